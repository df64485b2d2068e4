/*
 * Drives TSceneManager through whole scene switches: unloading the old scene, downloading,
 * preloading, loading the stored scene and calling back. Prepare connects the packages and gives
 * the switcher a host object, and the switches then advance as the game is stepped. The small
 * Scene classes at the end log their hooks, so most checks compare the order or number of logged
 * lines. Other tests spoil files on the server or destroy the host in the middle of a switch. The
 * last test loads single assets through a scene without switching.
 */
using Tolvane.Client.Content;
using Tolvane.Client.Screens;
using Tolvane.Client.Startup;
using Tolvane.Engine;
using Tolvane.Engine.Assets;
using Tolvane.Engine.Drawing;
using Tolvane.Engine.Frames;
using Tolvane.Engine.Objects;
using Tolvane.Engine.Platform;
using Tolvane.Engine.UI;

namespace Tolvane.Client.Tests.Content;

public class SceneTests
{
    [Fact]
    public void A_switch_downloads_what_is_listed_waits_for_the_bar_and_shares_the_cache()
    {
        using var site = Publisher.Publish();
        Game.Run(site, () =>
        {
            var switcher = Prepare();
            var bar = StaticLoadingPanel.Open().Owner.Require<Image>("Progress/Fill");
            var town = switcher.Load<Place>("Town", () => Log.Info($"then {bar.Fill}"));
            // The first switch has no scene to leave, so the new one is current as soon as Load
            // returns.
            Assert.Equal((town, true, false), (switcher.current, switcher.isLoading, switcher.isStartup));
            Game.Until(() => !switcher.isLoading);
            // OnLoad runs before the callback, and the callback comes only after the bar has
            // reached 1.
            Assert.Equal(["load Town", "then 1"], Game.Lines.TakeLast(2).Select(line => line.Message));
            // The three bundles are the Texts group, c.txt and the scene itself. The unknown asset
            // is left out of the list.
            Assert.Equal((1, 3), (Game.Count("[Texts] * (2 files in single bundle)\nc.txt\nTown.scene"), site.Server.Count(".bundle")));
            Assert.Equal("b", town.GetPreload<BytesAsset>("b")!.Text);
            // A preloaded asset asked for as the wrong type gives null.
            Assert.Null(town.GetPreload<Sprite>("b"));
            var inn = town.FindRootGameObject("Inn")!;

            // With no panel open there is no bar to wait for.
            StaticLoadingPanel.Close();
            var cave = switcher.Load<Place>("Cave");
            // On a later switch OnUnload runs inside the call to Load, while the old scene is
            // still the current one.
            Assert.Equal((town, "unload Town"), (switcher.current, Game.Lines[^1].Message));
            Game.UntilLogged("load Cave");
            // Texts and c.txt are cached from the first switch, so only the scene file is listed
            // for download.
            Assert.Equal(1, Game.Lines.Count(line => line.Message == "Cave.scene"));
            // Inn goes with its scene and Well is kept by DontDestroyOnLoad. Assets that came from
            // the cache still count as preloaded for the new scene.
            Assert.True(inn.IsDestroyed && Stage.Find("Well") != null && cave.IsPreloaded("c"));
        });
    }

    /// <summary>
    /// Preloading covers the band from 0.5 to 0.8, shared among its entries: the first of two ends
    /// at 0.5 + 0.3 / 2 = 0.65. With nothing to preload the bar goes straight to 0.8, and it stays
    /// there when there is no stored scene to load.
    /// </summary>
    [Theory]
    [InlineData("Town", new[] { 0.65f, 0.8f }, 1)]
    [InlineData(null, new[] { 0.8f }, 0.8f)]
    public void The_bar_follows_each_phase_of_a_switch_in_its_band(string? path, float[] preloadTargets, float last)
    {
        using var site = Publisher.Publish();
        Game.Run(site, () =>
        {
            var switcher = Prepare();
            var bar = StaticLoadingPanel.Open().Owner.Require<Image>("Progress/Fill");
            // So fast that the bar stands at each target by the end of the frame that set it.
            Clock.Scale = 1000;
            var seen = new List<float>();
            switcher.Load(path, path == null ? new Scene() : new Place());
            // The condition is evaluated as the game steps, so it also serves to record each new
            // value of the bar.
            Game.Until(() =>
            {
                if (seen is [] || seen[^1] != bar.Fill)
                    seen.Add(bar.Fill);
                return !switcher.isLoading;
            });
            // A place preloads two entries, a group and an asset; a plain scene none, and without a path it loads no stored scene.
            int preloaded = seen.FindIndex(fill => MathF.Abs(fill - preloadTargets[0]) < 1e-6f);
            int loading = preloaded + preloadTargets.Length;
            Assert.Equal(preloadTargets, seen[preloaded..loading]);
            Assert.All(seen[..preloaded], fill => Assert.InRange(fill, 0, 0.5f));
            // The last value is left out because the next line checks it. For a null path nothing
            // is left here, and the check passes on an empty list.
            Assert.All(seen.Skip(loading).SkipLast(1), fill => Assert.InRange(fill, 0.8f, 0.9f));
            Assert.Equal(last, seen[^1]);
        });
    }

    /// <summary>
    /// A null path means that no stored scene is wanted and gives no error; an unknown path logs
    /// one. OnLoad runs in both cases.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData("Nowhere", 1)]
    public void Without_a_stored_scene_OnLoad_still_runs_and_a_throwing_hook_does_not_lock_the_switcher(string? path, int errors)
    {
        using var site = Publisher.Publish();
        Game.Run(site, () =>
        {
            var switcher = Prepare();
            switcher.Load<Place>(path, () => throw new InvalidOperationException("in the callback"));
            // The exception is thrown inside the callback, so this also shows that the callback
            // was reached.
            Game.TakeException("in the callback");
            Assert.Single(Game.Lines, line => line.Message == $"load {path}");
            Assert.Equal((errors, false), (Game.Errors.Count(), switcher.isLoading));
        });
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_switch_whose_host_dies_is_abandoned_with_a_word_and_the_next_one_runs(bool hostReplacedMeanwhile)
    {
        using var site = Publisher.Publish();
        Game.Run(site, () =>
        {
            Publisher.Connect();
            var switcher = TSceneManager.Instance;
            // This host outlives the stored scene, so the first switch can finish.
            switcher.Initialize(new SceneObject("host").Add<DontDestroyOnLoad>());
            switcher.Load<Place>("Town", () => Log.Info("switched"));
            Game.UntilLogged("load Town");

            // The stored scene takes the place of a host that is not kept across loads.
            switcher.Initialize(new SceneObject("passing host").Add<Host>());
            switcher.Load<Place>("Cave", () => Log.Info("switched"));
            // A switch stays bound to the host it began with, so a new host given meanwhile does
            // not rescue it, and the error still names the old one.
            if (hostReplacedMeanwhile)
                switcher.Initialize(new SceneObject("next host").Add<DontDestroyOnLoad>());
            Game.Until(() => !switcher.isLoading);
            Assert.Equal("The switch to the scene 'Cave' was abandoned: its host 'passing host' was destroyed", Game.Errors.Single());
            Assert.Equal((0, 1), (Game.Count("load Cave"), Game.Count("switched")));

            // Without a replacement the last host given is already destroyed, yet the next switch
            // must run.
            switcher.Load<Place>("Town", () => Log.Info("switched"));
            Game.UntilLogged("switched", times: 2);
            Assert.Equal(2, Game.Count("load Town"));
        });
    }

    // A file fails for one download (four tries), or until it is served again: the scene's own bundle, listed for the preload
    // or fetched by the scene's load, a listed group's, or the manifest without which nothing can be listed.
    [Theory]
    [InlineData("Town.scene", true, Fault.NotFound, 4)]
    [InlineData("Town.scene", false, Fault.Error500, 0)]
    [InlineData("Texts", true, Fault.Stall, 0)]
    [InlineData("DefaultPackage_", true, Fault.Error500, 0)]
    public void A_scene_whose_files_fail_waits_for_them_under_the_loading_screen_and_loads_once_they_are_served(
        string file, bool listed, Fault fault, int times)
    {
        using var site = Publisher.Publish();
        // A name ending in an underscore is used as it is, to match the manifest; any other is
        // looked up to find the bundle that holds it.
        string part = file.EndsWith('_') ? file : site.BundleOf("DefaultPackage", file);
        site.Server.Spoil(part, fault, times > 0 ? times : int.MaxValue);
        Game.Run(site, () =>
        {
            // Makes a stalled download give up after a second, so that its tries follow quickly.
            Http.StallTimeout = TimeSpan.FromSeconds(1);
            var switcher = Prepare();
            StaticLoadingPanel.Open();
            // Bare lists nothing for the preload, so the scene's bundle is first requested by the
            // load of the scene itself.
            switcher.Load("Town", listed ? new Place() : new Bare());
            // Eight requests are two whole downloads of four tries, which shows that the wait
            // starts over after the first has failed.
            Game.Until(() => site.Server.Count(part) >= (times > 0 ? times : 8) && Game.Count("waits and tries again") > 0);
            // However many tries fail, the wait is announced once, as a warning that names the
            // file.
            var waits = Assert.Single(Game.Lines, line => line.Message.Contains("waits and tries again"));
            Assert.Equal(LogLevel.Warning, waits.Level);
            Assert.StartsWith("The scene 'Town' waits and tries again", waits.Message);
            Assert.Contains(part, waits.Message);
            // With a lasting fault the switch must still be held, with the loading screen moving
            // and OnLoad not yet run. With four failures the next download works without any
            // mending.
            if (times == 0)
            {
                Assert.True(switcher.isLoading && StaticLoadingPanel.IsAnimating(false));
                Assert.Equal(0, Game.Count("load Town"));
                site.Server.Mend();
            }
            double mended = Clock.UnscaledTime;
            Game.Until(() => !switcher.isLoading);
            // The next try may still be some way off when the server recovers, so the load gets up
            // to a minute.
            Assert.InRange(Clock.UnscaledTime - mended, 0, 60);
            Assert.Equal((1, 1), (Game.Count("load Town"), Game.Count("What the scene 'Town' waited for has come")));
            Assert.NotNull(Stage.Find("Inn"));
            // The failed download must not cost the scene its preloaded assets.
            if (listed)
                Assert.Equal("a", switcher.current!.GetPreload<BytesAsset>("a")!.Text);
        });
    }

    [Fact]
    public void A_scene_waits_for_its_package_to_join_the_codes_release_and_loads_of_that_release()
    {
        using var site = Publisher.Publish();
        // Keeps a handle to the first release before the second is packed, so that the server can
        // offer the old one while the client connects.
        var first = site.Offer();
        site.Put("packages/HotUpdateDLL/hotupdate.dll", Modules.Make("2"))
            .Put("packages/DefaultPackage/Town.scene", """{ "children": [{ "name": "Inn 2" }] }""").Pack();
        site.Server.Offered = first;
        Game.Run(site, () =>
        {
            var switcher = Prepare();
            // The code moves on to release 2, and the scenes' package cannot follow it for a while.
            site.Server.Offered = null;
            // With its manifest failing, DefaultPackage stays on the first release while the code
            // package moves on to the second.
            site.Server.Spoil("DefaultPackage_", Fault.Error500);
            Game.Finish(YooAssetManager.Instance.package_dll.CheckUpdateVersionManifest());
            StaticLoadingPanel.Open();
            switcher.Load("Town", new Place());
            Game.Until(() => Game.Count("The scene 'Town' waits and tries again") > 0);
            Assert.Contains("DefaultPackage is on version ", Game.Lines.Single(line => line.Message.Contains("waits and tries again")).Message);
            Assert.True(switcher.isLoading);
            site.Server.Mend();
            Game.Until(() => !switcher.isLoading);
            // Only the second release has an "Inn 2", so the scene was not taken from the older
            // files.
            Assert.NotNull(Stage.Find("Inn 2"));
        });
    }

    [Fact]
    public void A_scene_that_is_unloaded_is_not_stepped_again_and_one_that_enters_again_is()
    {
        using var site = Publisher.Publish();
        Game.Run(site, () =>
        {
            var switcher = Prepare();
            new SceneObject("stepper").Add<Stepper>();
            var town = switcher.Load<Place>("Town");
            Game.Until(() => !switcher.isLoading);
            switcher.Load("Cave", new Place());
            Game.Until(() => !switcher.isLoading);
            // Hands over the same instance as before, which must be stepped again although it was
            // once unloaded.
            switcher.Load("Town", town);
            Game.Until(() => !switcher.isLoading);
            // One more frame, so that the stepper runs after the scene has entered.
            Game.Step();
            var lines = Game.Lines.ConvertAll(line => line.Message);
            int unloaded = lines.IndexOf("unload Town"), entered = lines.LastIndexOf("load Town");
            // The range runs from the unloading of Town to the loading of Cave, when Town is still
            // the current scene but must not be updated.
            Assert.DoesNotContain("step Town", lines[unloaded..lines.IndexOf("load Cave")]);
            Assert.Contains("step Town", lines[entered..]);
        });
    }

    [Fact]
    public void Single_loads_download_on_demand_and_report_each_kind_of_failure()
    {
        using var site = Publisher.Publish();
        Game.Run(site, () =>
        {
            Prepare();
            // The comparison below expects the exact list of lines, so those of the setup are
            // dropped.
            Game.Lines.Clear();
            var scene = new Scene();
            Assert.Equal("a", Game.Await(scene.LoadAssetsAsync<BytesAsset>("Texts/a.txt"))!.Text);
            Assert.Equal("b", Game.Await(scene.LoadAssetsAsyncByPath<BytesAsset>("b"))!.Text);
            // LoadAssetsAsync keeps the asset in the scene under the name it was asked by;
            // LoadAssetsAsyncByPath does not.
            Assert.Equal((true, false), (scene.IsPreloaded("Texts/a.txt"), scene.IsPreloaded("b")));

            // A missing asset and a wrong type both give null and a warning. The loader logs the
            // wrong type as an error and does not call back, since "called back" is not in the
            // list.
            Assert.Null(Game.Await(scene.LoadAssetsAsync<BytesAsset>("none")));
            Assert.Null(Game.Await(scene.LoadAssetsAsync<Sprite>("a")));
            Game.Await(scene.GetLoader().LoadAsync<Sprite>("b", _ => Log.Info("called back")));
            Assert.Equal(
                ["Warning Could not load none", "Warning Load resource 'a' failed", "Error Load resource 'b' failed"],
                Game.Lines.Select(line => $"{line.Level} {line.Message}"));

            // The asset c has not been downloaded yet, so it needs the server. A failed download
            // throws, unlike a missing asset.
            site.Server.Spoil(".bundle", Fault.NotFound);
            var error = Assert.ThrowsAny<Exception>(() => Game.Await(scene.LoadAssetsAsync<BytesAsset>("c")));
            Assert.StartsWith("Download asset file of  c failed: ", error.Message);
        });
    }

    /// <summary>
    /// The packages must be connected before a scene can be listed. The host is kept across loads
    /// because a switch is abandoned when its host is destroyed.
    /// </summary>
    private static TSceneManager Prepare()
    {
        Publisher.Connect();
        TSceneManager.Instance.Initialize(new SceneObject("host").Add<DontDestroyOnLoad>());
        return TSceneManager.Instance;
    }

    /// <summary>
    /// Gives an object a script that does not keep it across loads, so that a stored scene destroys
    /// it.
    /// </summary>
    private sealed class Host : Script;

    /// <summary>
    /// Lists a group, an asset, a name that no package has, and the scene's own file. The unknown
    /// name must be harmless, and the name may be null when the scene is loaded without a path.
    /// </summary>
    private sealed class Place : Scene
    {
        protected override void OnQueryPreloadAssets(PreloadInfo preloadInfo)
        {
            AddGroup(preloadInfo, new("DefaultPackage", "Texts", "Texts", YooAssetCollector.Rule.Collector));
            AddAsset(preloadInfo, "c");
            AddAsset(preloadInfo, "unknown");
            AddScene(preloadInfo, name!);
            // The tests count bundles and files in this logged text.
            Log.Info(preloadInfo.ToString());
        }

        protected override void OnLoad() => Log.Info($"load {name}");

        protected override void OnUnload() => Log.Info($"unload {name}");

        protected override void OnUpdate() => Log.Info($"step {name}");
    }

    private sealed class Bare : Scene
    {
        protected override void OnLoad() => Log.Info($"load {name}");
    }

    // Steps the current scene, as both roads do once the module runs.
    private sealed class Stepper : Script
    {
        /// <summary>
        /// Without this the stepper would go with the first stored scene that is loaded, and later
        /// scenes would not be stepped.
        /// </summary>
        protected override void OnCreate() => Owner.KeepAcrossScenes();

        protected override void OnFrame() => TSceneManager.Instance.Update();
    }
}
