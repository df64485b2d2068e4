/*
 * Builds the small published game that the content tests share and connects the client to it.
 * Publish writes and packs the files of three packages, and Connect, called inside a running game,
 * brings each package to its manifest. Bundles are left for the tests to fetch.
 */
using Tolvane.Client.Content;

namespace Tolvane.Client.Tests.Content;

/// <summary>A small game's three packages.</summary>
internal static class Publisher
{
    /// <summary>A table that is not plain bytes, and would not even load as a layout.</summary>
    public const string Shop = """{ "SpriteRendrer": {} }""";

    /// <summary>
    /// Pack comes last, since it bundles what the Put calls have written. The file name can be
    /// changed to test which file counts as the module, and a null module means the default one.
    /// </summary>
    public static Site Publish(byte[]? module = null, string moduleFile = "hotupdate.dll") => new Site()
        .Put("packages/HotUpdateDLL/" + moduleFile, module ?? Modules.Make("1"))
        .Put("packages/HotUpdateDLL/System.dll", Modules.Make("an image"))
        .Put("packages/Table/.grouped", "")
        .Put("packages/Table/Common/Hero.json", "英雄")
        .Put("packages/Table/Default/Item.json", "item")
        .Put("packages/Table/Default/Shop.layout", Shop)
        .Put("packages/Table/Later/Boss.json", "boss")
        .Put("packages/Table/loose.json", "loose")
        .Put("packages/DefaultPackage/Texts/a.txt", "a")
        .Put("packages/DefaultPackage/Texts/b.txt", "b")
        .Put("packages/DefaultPackage/c.txt", "c")
        .Put("packages/DefaultPackage/Town.scene", """{ "children": [{ "name": "Inn" }, { "name": "Well", "DontDestroyOnLoad": {} }] }""")
        .Put("packages/DefaultPackage/Cave.scene", """{ "children": [{ "name": "Bat" }] }""")
        .Pack();

    /// <summary>
    /// Initialize must finish first, because the loop then reads the three packages from the shared
    /// manager.
    /// </summary>
    public static YooAssetManager Connect()
    {
        var manager = YooAssetManager.Instance;
        Game.Finish(manager.Initialize());
        foreach (var package in new[] { manager.package_default, manager.package_dll, manager.package_table })
            Game.Finish(package.CheckUpdateVersionManifest());
        return manager;
    }
}
