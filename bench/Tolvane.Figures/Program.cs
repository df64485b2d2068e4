using Tolvane.Figures;

// The figures of a whole process, which a micro-benchmark cannot take. One a run, because the engine starts once.
Action? figure = args switch
{
    ["start"] => WarmStart.Measure,
    ["download"] => Download.Measure,
    ["window"] => WindowLoad.Measure,
    _ => null,
};
if (figure == null)
{
    Console.Error.WriteLine("Give one of: start, download, window. The last needs a display.");
    return 2;
}
figure();
return 0;
