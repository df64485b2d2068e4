using System.Numerics;
using BenchmarkDotNet.Attributes;
using Osper.Floatext;
using Tolvane.Engine;
using Tolvane.Engine.Drawing;
using Tolvane.Engine.Objects;

namespace Tolvane.Benchmarks;

/// <summary>1,000 live tips of four glyphs with all five tracks, at every stage of their lives.</summary>
public class TipsBenchmarks
{
    private const int Live = 1000, ShownEachStep = 20;
    private const float Step = 1f / (Live / ShownEachStep - 1);

    private readonly string[] texts = [.. Enumerable.Range(1000, 997).Select(number => $"{number}")];
    private TipsDocker docker = null!;
    private int shown;

    [GlobalSetup]
    public void Fill()
    {
        var template = new SceneObject("tip") { Active = false };
        new SceneObject("label").SetParent(template);
        var font = new SpriteFont();
        font.chars.AddRange("0123456789".Select(digit => new SpriteChar { charCode = $"{digit}", sprite = new Sprite() }));
        font.OnLoad();

        docker = new SceneObject("docker") { Active = false }.Add<TipsDocker>();
        (docker.tipsPrefab, docker.font, docker.times) = (template, font, [0, 0.2f, 0.7f, 1]);
        docker.defaultEaseTypes = [EaseType.BackOut, EaseType.SineInOut, EaseType.ExpoIn];
        docker.positions = docker.scales = docker.rotations = [Vector3.Zero, Vector3.One, new(2), new(3)];
        (docker.alphas, docker.colors) = ([0, 1, 1, 0], [Color.White, Color.Black, Color.White, Color.Black]);
        docker.Owner.Active = true;
        for (int i = 0; i < 200; i++)
            UpdateAndReplace();
    }

    [GlobalCleanup]
    public void Destroy() => docker.Owner.Destroy();

    /// <summary>A step of no length, so that every tip stays where it is in its life.</summary>
    [Benchmark]
    public void UpdateTips() => docker.UpdateTips(0);

    /// <summary>A step that ends 20 tips, and 20 new ones with other texts from the warm pool.</summary>
    [Benchmark]
    public void UpdateAndReplace()
    {
        docker.UpdateTips(Step);
        for (int i = 0; i < ShownEachStep; i++)
            docker.ShowTips(Vector3.Zero, texts[shown++ % texts.Length], Color.White, 1);
    }
}
