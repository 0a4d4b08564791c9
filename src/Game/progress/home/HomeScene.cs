using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Look;

namespace PairLink.Game.Progress;

/// <summary>
/// The home scene "G1_ZOMIR_Home": on the root canvas "Canvas" the sky, the paged view "scroll" with its
/// four pages (shop, home, and the holders "milestone" and "album" that the milestone and album pages are
/// loaded into), and the tab bar; the controller <see cref="G1_ZOMIR_Home"/> sits on "Canvas".
/// </summary>
public static class HomeScene
{
    public const string SceneName = ResourcePaths.HomeScene;

    public static void Register(ISceneRegistry scenes) => scenes.Register(SceneName, Build);

    private static void Build(Scene scene)
    {
        // The screen every level comes back to: its pictures stay loaded while the player plays.
        scene.KeepsPictures = true;
        Node canvas = scene.CreateNode("Canvas");
        canvas.StretchToParent = true;
        var home = new G1_ZOMIR_Home();

        Ui.Backdrop(canvas, "sky", Theme.SkyTop, Theme.SkyBottom);

        Node scroll = Ui.Fill(canvas, "scroll");
        // The page snapper goes first so that it receives the drags and hands them to the page view.
        home.scroll = scroll.AddComponent<G1_ZOMIR_ScrollPage>();
        var view = scroll.AddComponent<PageView>();
        var pages = new Node("pages");
        scroll.AddChild(pages);
        view.Content = pages;
        home.pages = pages;

        ShopPage.Build(Page(pages, "shop"));
        HomePage.Build(Page(pages, "home"), home);
        Page(pages, "milestone");
        Page(pages, "album");

        home.naviga = HomeNavigation.Build(canvas, home);
        canvas.AddComponent(home);
    }

    /// <summary>One page of the paged view, the size of the screen (the page view lays them side by side).</summary>
    private static Node Page(Node pages, string name)
    {
        // Each page clips its own scenery, so the hills and the bird never show on a neighbouring page.
        var page = new Node(name) { Size = new Vec2(CanvasMapping.DesignWidth, CanvasMapping.DesignHeight), ClipChildren = true };
        pages.AddChild(page);
        return page;
    }
}
