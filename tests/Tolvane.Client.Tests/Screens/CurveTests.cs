/*
 * Checks the curve drawn by FXCtrl and the measurements of its FishLineInfo. The first test lays
 * out a curve object and compares memory and line points after many rebuilds; the second calls
 * FishLineInfo directly with three control points.
 */
using System.Reflection;
using Tolvane.Client.Screens;
using Tolvane.Compute.Memory;
using Tolvane.Engine.Drawing;

namespace Tolvane.Client.Tests.Screens;

public class CurveTests
{
    [Fact]
    public void The_line_follows_the_curve_and_rebuilding_it_every_frame_leaks_nothing() => Game.Run(() =>
    {
        var curve = Game.Layout("""
            { "FXCtrl": { "target": "end", "vector": [50, 100] }, "LineRenderer": {},
              "children": [{ "name": "end", "position": [100, 0, 5] }] }
            """).Clone().Require<FXCtrl>();
        // The first rebuild reserves the frame memory, so the baseline is taken after it; 10,000
        // more may not raise it.
        Rebuild(1);
        long reserved = FrameMemory.ReservedBytes;
        Rebuild(10_000);
        Assert.Equal((0, reserved), (UnmanagedMemory.HeldBytes, FrameMemory.ReservedBytes));
        Assert.Equal(
            [new(0, 0, 0), new(20, 32, 0), new(40, 48, 0), new(60, 48, 0), new(80, 32, 0), new Vector3(100, 0, 0)],
            curve.Owner.Require<LineRenderer>().Points.Select(Vector3.Round));

        void Rebuild(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                curve.Send("Refreshpoint");
                Game.Step();
            }
        }
    });

    [Fact]
    public void A_curve_can_be_measured_again_in_a_later_frame() => Game.Run(() =>
    {
        var curve = new FXCtrl.FishLineInfo([new(0, 0), new(50, 100), new(100, 0)]);
        Game.Step();
        // The speed time is length over speed, 146 / 73 = 2. At 1.5 the quadratic curve runs on
        // past its end: -1.5 * (50, 100) + 2.25 * (100, 0) = (150, -150).
        Assert.Equal((146, 2f, new Vector2(150, -150)), (curve.GetLength(), curve.GetSpeedTime(73), curve.GetMovePos(1.5f)));
        Assert.Equal(1.5f, typeof(FXCtrl.FishLineInfo).GetField("t", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(curve));
        Assert.Equal(
            [true, false, true, false],
            new Vector2[] { new(-9, 0), new(-10, 0), new(1143, 649), new(1144, 300) }.Select(at => FXCtrl.FishLineInfo.InScreen(at, 10)));
    });
}
