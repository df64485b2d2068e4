/*
 * Checks what the loading screen shows while data arrive, and the separate prompt that names the
 * download's size. Most tests clone the screen with Open and then either call it directly or feed
 * the static DownLoadData, whose updates appear on the open screen. Time moves only through
 * Game.Step, so speeds and fill times come out the same on each run.
 */
using System.Globalization;
using Tolvane.Client.WebConfig;
using Tolvane.Engine;
using Tolvane.Engine.Assets;
using Tolvane.Engine.Objects;
using Tolvane.Engine.Platform;
using Tolvane.Engine.UI;

namespace Tolvane.Client.Tests.WebConfig;

public class ProgressTests
{
    /// <summary>
    /// With sizes 100 and 300, half of the second file gives (100 + 150) / 400 = 0.625. Two files
    /// of int.MaxValue bytes add up to more than an int holds, and two empty ones leave a total of
    /// zero, which must still give a number.
    /// </summary>
    [Theory]
    [InlineData(new[] { 100, 300 }, 0.625f, "0.00MB / 0.00MB")]
    [InlineData(new[] { int.MaxValue, int.MaxValue }, 0.75f, "3072.00MB / 4096.00MB")]
    [InlineData(new[] { 0, 0 }, 0.5f, "0.00MB / 0.00MB")]
    public void Halfway_through_the_second_file_bar_marker_and_text_agree(int[] sizes, float done, string text) => Game.Run(() =>
    {
        var screen = Open();
        DownLoadData.StartLoad([.. sizes]);
        // Ends the first file, so the updates that follow count towards the second.
        DownLoadData.LoadResEnd(isLocalDataLoad: true);
        Assert.False(screen.progressText.Owner.Active);
        DownLoadData.UpdateLoadPro(null, 0.5f, isLocalDataLoad: false);
        Assert.Equal((done, text), (DownLoadData.GetProcess(), screen.progressText.Text));
        // A lower figure must not pull the bar back: 100 and 300 would now give 130 / 400 = 0.325,
        // yet 0.625 stays.
        DownLoadData.UpdateLoadPro(null, 0.1f, isLocalDataLoad: false);
        Assert.Equal((done, new Vector3((done - 0.5f) * 420, 80, 0)), (screen.loadvaule.Fill, screen.animObj.LocalPosition));
    });

    [Fact]
    public void The_speed_is_written_at_the_first_data_and_then_once_a_second() => Game.Run(() =>
    {
        var screen = Open();
        Game.Step(1, 0.25f);
        // Select is lazy: the eight updates run in order only when ToList asks for them below.
        var shown = new[] { 0, 0, 50, 60, -1, float.NaN, 0, 0 }.Select(speed =>
        {
            screen.UpdateProcess(0, 0, speed, showDownLoadInfo: true);
            return screen.speedText.Text;
        });
        // The third call writes 50 and the text then holds for five calls. The eighth shows 60,
        // the last positive speed given, so the -1, NaN and zeros after it were passed over.
        Assert.Equal(["", "", .. Enumerable.Repeat("50.0 KB/s", 5), "60.0 KB/s"], shown.ToList());
    });

    [Fact]
    public void The_speed_is_that_of_about_the_last_second_however_the_data_arrive() => Game.Run(() =>
    {
        var screen = Open();
        DownLoadData.StartLoad([128 * 1024]);
        var shown = new HashSet<string>();
        // 64 KB a second, in a burst every fourth frame: the frames that bring data bring them at four times that.
        for (int frame = 1; frame <= 128; frame++)
        {
            Game.Step();
            // Integer division rounds the frame down to a multiple of four: frames 4 to 7 all
            // report 4 / 128, and frame 8 brings the next 4 KB.
            DownLoadData.UpdateLoadPro(null, frame / 4 * 4 / 128f, isLocalDataLoad: false);
            shown.Add(screen.speedText.Text);
        }
        var speeds = shown.Where(text => text != "").Select(text => float.Parse(text.Split(' ')[0], CultureInfo.InvariantCulture));
        // Without this, the range check below would pass on an empty set.
        Assert.NotEmpty(speeds);
        Assert.All(speeds, speed => Assert.InRange(speed, 60, 68));
    });

    [Fact]
    public void The_bar_fills_before_the_hand_over_unless_it_is_nearly_full() => Game.Run(() =>
    {
        var screen = Open();
        screen.FillToEnter(1, () => Log.Info($"entered at {screen.loadvaule.Fill}"));
        // The 64th frame completes the fill, so nothing may be logged after 63.
        Game.Step(63);
        Assert.Empty(Game.Lines);
        Game.Step();
        // The bar is full by now, so the callback must run within this call, with no further step.
        screen.FillToEnter(1, () => Log.Info("at once"));
        Assert.Equal(["entered at 1", "at once"], Game.Lines.Select(line => line.Message));
    });

    [Theory]
    [InlineData("btnSubmit", true)]
    [InlineData("btnClose", false)]
    public void The_stand_alone_prompt_names_the_cost_and_answers(string button, bool agreed) => Game.Run(() =>
    {
        bool? answer = null;
        DownLoadTipPanel.Show(1572864, given => answer = given);
        var node = Stage.Find("DownLoadTipPanel")!.Require("DownLoadTips/Node");
        Assert.Equal("本次更新需要消耗:<color=red>1.50</color>MB", node.Require<Label>("Hint_1").Text);
        Game.Click(node.Require(button));
        // Agreeing passes true and destroys the prompt; refusing passes false, leaves the prompt
        // standing and quits the game.
        Assert.Equal((agreed, agreed, !agreed), (answer, node.IsDestroyed, App.IsQuitting));
    });

    private static InitLoadPanel Open() => BuiltIn.Require<SceneObject>("View/InitLoadPanel").Clone().Require<InitLoadPanel>();
}
