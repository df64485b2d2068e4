/*
 * Checks how packages load assets and scenes, how long bundles stay in memory and what a failed
 * load leaves behind. Each test publishes a site, opens the package in Game.Run and waits for
 * handles with Game.Finish. A handle keeps its bundle, and those it depends on, until it is
 * released and UnloadUnused has run. Failures show up as an error on the handle and as a line in
 * the log, and the tests check both.
 */
using Tolvane.Engine.Assets;
using Tolvane.Engine.Drawing;
using Tolvane.Engine.Objects;

namespace Tolvane.Packages.Tests;

public class LoadingTests
{
    [Fact]
    public void A_bundle_and_its_dependencies_stay_loaded_until_the_last_handle_is_released()
    {
        using var site = Shop.Publish();
        Game.Run(site, () =>
        {
            Assert.Throws<InvalidOperationException>(() => PackageLibrary.FindOrCreate("P"));
            var package = Shop.OpenFresh();
            // The scene needs its own bundle and Looks, which holds its material, so two files.
            // The unknown name adds nothing and does not throw.
            Assert.Equal(2, package.CreateDownloader(4, 3, [package.GetAssetInfo("hall"), package.GetAssetInfo("none")]).FileCount);
            // Both loads are started before either is waited for. They share the Looks bundle, so
            // the two requests counted below show that it was fetched once.
            var (scene, glow) = (package.LoadScene("hall"), package.Load<Material>("glow"));
            var lamp = Game.Finish(scene).Scene!.Roots.Single();
            Assert.Same(Game.Finish(glow).Asset, lamp.Require<SpriteRenderer>().Material);
            Assert.Equal(2, site.Server.Count(".bundle"));

            scene.Release();
            // A second release of the same handle must have no effect. If it counted, it would use
            // up the hold that "glow" has on Looks, and the check below would find no bundle.
            scene.Release();
            package.UnloadUnused();
            Assert.Equal("Looks", package.LoadedBundles.Single().Name);
            glow.Release();
            package.UnloadUnused();
            Assert.Empty(package.LoadedBundles);

            // Any asset of a bundle can name it: asking for "b" loads everything beside it as
            // well.
            Assert.Equal(["a", "b"], Game.Finish(package.LoadAll("b")).Assets.Select(asset => asset.Name));
            Assert.Equal(["a", "b"], package.GetAssetInfos("Texts").Select(info => info.Address));
        });
    }

    [Fact]
    public void A_failed_load_ends_with_its_cause_and_can_be_tried_again()
    {
        using var site = Shop.Publish().Put("packages/P/bad.scene", """{ "Nope": {} }""").Pack();
        // Four spoiled answers use up all tries of the first load. The server then answers
        // normally, so the next read shows that a failure is not remembered.
        site.Server.Spoil(Shop.FileOf(site, "Texts"), Fault.NotFound, times: 4);
        Game.Run(site, () =>
        {
            var package = Shop.OpenFresh();
            // Stands in the current scene, which must survive when the load of another one fails.
            var present = new SceneObject("present");
            Assert.Equal("P has no asset 'none'", Shop.Read(package, "none"));
            Assert.Contains("is a Material, not a BytesAsset", Shop.Read(package, "glow"));
            Assert.Contains("HTTP 404", Game.Finish(package.Load<BytesAsset>("a")).Error);
            Assert.Equal("first a", Shop.Read(package, "a"));

            Assert.Null(Game.Finish(package.LoadScene("bad")).Scene);
            Assert.StartsWith("The scene 'bad' failed to load: bad.scene: at / Nope", Game.Errors.Last());
            Assert.True(present.IsLive);
        });
    }

    /// <summary>
    /// Each row is a file name, its bytes and the cause expected. A row of the 2 by 2 picture takes
    /// one filter byte and two pixels of four bytes, 9 in all, so a picture with one row stops
    /// after 9 of 18. Offset 41 is where the compressed data begins, after the 8-byte signature,
    /// the 25-byte header chunk and the 8 bytes of length and type, so a zero there spoils the zlib
    /// header.
    /// </summary>
    public static TheoryData<string, byte[], string> Unreadable => new()
    {
        { "bad.layout", """{ "SpriteRendrer": {} }"""u8.ToArray(), "at / SpriteRendrer: there is no Component type 'SpriteRendrer'" },
        { "bad.png", Dots[..40], "the picture cannot be decoded: the file is cut off after 40 bytes" },
        { "bad.png", [.. Dots[..41], 0, .. Dots[42..]], "the picture cannot be decoded: bad zlib header" },
        { "bad.png", Pictures.Png(2, 2, DotPixels, rows: 1), "the picture cannot be decoded: its pixel data stops after 9 of 18 bytes" },
        { "bad.png", Pictures.Png(2, 2, DotPixels, filter: 5), "the picture cannot be decoded: row 2 has the unknown filter 5" },
        // Wider than the device of the test, which holds the dots exactly.
        { "bad.png", Pictures.Png(3, 1, new byte[12]), "the picture is 3 by 1 pixels, and the device holds at most 2 on a side" },
    };

    // Two pixels over two, one of them half transparent.
    private static readonly byte[] DotPixels = [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 128];
    private static byte[] Dots => Pictures.Png(2, 2, DotPixels);

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_asset_that_cannot_be_read_fails_alone_and_its_cause_is_logged_once(string file, byte[] bytes, string cause)
    {
        using var site = Shop.Publish().Put($"packages/P/Texts/{file}", bytes).Put("packages/P/Texts/dots.png", Dots).Pack();
        Game.Run(site, () =>
        {
            // Two is just enough for the dots and too small for the row that is 3 pixels wide.
            Texture.MaxSize = 2;
            var package = Shop.OpenFresh();
            var assets = Game.Finish(package.LoadAll("a")).Assets;
            Assert.Equal(["a", "b", "dots"], assets.Select(asset => asset.Name));
            var dots = Assert.IsType<Sprite>(assets.Last()).Texture!;
            Assert.Equal(new(2, 2), dots.Size);
            Assert.Equal(DotPixels, dots.TakePixels());
            string named = $"Texts/{file}: {cause}";
            Assert.Equal($"The asset 'bad' of P cannot be read: {named}", Assert.Single(Game.Errors));
            // Loading the bad asset by itself gives the same cause on the handle, while the log
            // still holds its one line.
            Assert.Equal(named, Game.Finish(package.Load<EngineObject>("bad")).Error);
            Assert.Single(Game.Errors);

            // Loading as files skips decoding, so even the unreadable asset comes back, byte for
            // byte. It is third in the order of names.
            var files = Game.Finish(package.LoadAllFiles("bad")).Assets.Cast<BytesAsset>();
            Assert.Equal(["a", "b", "bad", "dots"], files.Select(asset => asset.Name));
            Assert.Equal(bytes, files.ElementAt(2).Bytes);
        });
    }
}
