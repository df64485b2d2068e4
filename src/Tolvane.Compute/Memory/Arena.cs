namespace Tolvane.Compute.Memory;

/// <summary>One thread's within-a-frame blocks: a stack whose released blocks keep their storage for the next taker.</summary>
internal sealed unsafe class Arena
{
    // One large request must not stay pinned for the life of the thread.
    private const int LargestKept = 64 * 1024;

    [ThreadStatic]
    private static Arena? current;

    private Block*[] blocks = [];
    private int top;
    private int scope;

    private Arena() => Grow(16);

    ~Arena()
    {
        scope = 0;
        Reclaim();
        foreach (Block* block in blocks)
            Block.Return(block);
    }

    public static Arena Current => current ??= new Arena();

    public static Arena? Existing => current;

    public long ClaimedBytes
    {
        get
        {
            long bytes = 0;
            for (int i = 0; i < top; i++)
                bytes += blocks[i]->IsClaimed ? blocks[i]->Size : 0;
            return bytes;
        }
    }

    public Block* Take()
    {
        while (top > 0 && !blocks[top - 1]->IsClaimed)
            Trim(blocks[--top]);
        if (top == blocks.Length)
            MakeRoom();
        blocks[top]->Scope = scope;
        return blocks[top++];
    }

    /// <summary>Shields what the thread holds now from <see cref="Reclaim"/>, for the time that it runs a job.</summary>
    public void OpenScope() => scope++;

    public void CloseScope()
    {
        Reclaim();
        scope--;
    }

    public void Reclaim()
    {
        while (top > 0 && blocks[top - 1]->Scope >= scope)
        {
            Block* block = blocks[--top];
            block->Revoke();
            Trim(block);
        }
    }

    private static void Trim(Block* block)
    {
        if (block->Size > LargestKept)
            block->Resize(0);
    }

    // Blocks released out of order leave holes; closing them keeps the stack bounded even if no frame ever ends.
    private void MakeRoom()
    {
        top = 0;
        for (int i = 0; i < blocks.Length; i++)
        {
            Block* block = blocks[i];
            if (block->IsClaimed)
            {
                blocks[i] = blocks[top];
                blocks[top++] = block;
            }
            else
            {
                Trim(block);
            }
        }

        if (top > blocks.Length / 2)
            Grow(blocks.Length * 2);
    }

    private void Grow(int length)
    {
        var grown = new Block*[length];
        for (int i = 0; i < length; i++)
            grown[i] = i < blocks.Length ? blocks[i] : Block.Rent(inArena: true);
        blocks = grown;
    }
}
