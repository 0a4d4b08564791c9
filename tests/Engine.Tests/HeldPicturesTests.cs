using PairLink.Engine;

namespace PairLink.Engine.Tests;

/// <summary>What the engine tells the render backend about the pictures the screens hold.</summary>
public class HeldPicturesTests
{
    [Fact]
    public void A_closed_page_s_pictures_are_no_longer_held_while_a_scene_that_keeps_its_pictures_keeps_them_held_once_left_and_one_built_ahead_holds_its_own()
    {
        using var assets = new TempFolder("pairlink-held");
        byte[] png = [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 64, 0, 0, 0, 64];
        foreach (string name in new[] { "home", "tile", "page", "spark", "shape" }) File.WriteAllBytes(Path.Combine(assets.Path, name + ".png"), png);
        var host = TestHosts.Create(assetRoot: assets.Path);
        var render = host.Headless!.Render;
        Texture Picture(string name) => host.Resources.LoadTexture(name)!;
        Node Showing(string name, string picture)
        {
            var n = new Node(name) { Size = new Vec2(100, 100) };
            n.AddComponent<Image>().Texture = Picture(picture);
            return n;
        }
        host.Scenes.Register("home", scene =>
        {
            scene.KeepsPictures = true;
            scene.Add(Showing("canvas", "home"));
        });
        host.Scenes.Register("play", scene => scene.Add(Showing("board", "tile")));
        int[] Held()
        {
            int told = render.PicturesHeldTold;
            for (int i = 0; i <= HeldPictures.SweepFrames && render.PicturesHeldTold == told; i++)
            {
                host.Step();
                host.Render();
            }
            Assert.True(render.PicturesHeldTold > told, "never told");
            return [.. render.HeldPictures.Distinct().Order()];
        }
        int Id(string picture) => Picture(picture).Handle.Id;

        Assert.True(host.Scenes.LoadScene("home"));
        Assert.Equal([Id("home")], Held());

        // Playing: the board's picture and home's, kept; a page over the board holds its picture, particles and mask.
        Assert.True(host.Scenes.LoadScene("play"));
        Node page = Showing("page", "page");
        page.AddComponent<ParticleSystem>().Texture = Picture("spark");
        page.AddComponent<Mask>().Texture = Picture("shape");
        host.Scenes.ActiveScene.Add(page);
        Assert.Equal(new[] { Id("home"), Id("tile"), Id("page"), Id("spark"), Id("shape") }.Order(), Held());

        // The page closed: only what it showed is no longer held.
        page.Destroy();
        Assert.Equal(new[] { Id("home"), Id("tile") }.Order(), Held());

        // Back home: a scene that does not keep its pictures leaves them unheld.
        Assert.True(host.Scenes.LoadScene("home"));
        Assert.Equal([Id("home")], Held());

        // Built behind a loading bar, not yet shown: the next scene holds its pictures already.
        SceneLoadOperation next = host.Scenes.LoadSceneAsync("play");
        next.AllowSceneActivation = false;
        host.Step();
        host.Step();
        Assert.Equal(new[] { Id("home"), Id("tile") }.Order(), Held());
    }
}
