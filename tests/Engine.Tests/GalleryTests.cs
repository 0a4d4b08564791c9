using PairLink.Engine;

namespace PairLink.Engine.Tests;

[Collection("Console")]
public class GalleryTests
{
    private static EngineHost GalleryHost()
    {
        var host = TestHosts.Create();
        Gallery.Register(host);
        Assert.True(host.Scenes.LoadScene(Gallery.SceneName));
        return host;
    }

    [Fact]
    public void Gallery_button_sits_where_the_window_test_clicks_and_prints_its_line()
    {
        var host = GalleryHost();
        host.StepFrames(2);
        Node button = host.Find("Canvas/galleryButton")!;
        Assert.Equal(new Vec2(360, 1160), button.WorldPosition);
        Assert.Equal(new Vec2(300, 96), button.Size);
        Assert.Equal("Click me", button.Find("Text")!.GetComponent<Label>()!.Text);

        var writer = new StringWriter();
        TextWriter old = Console.Out;
        Console.SetOut(writer);
        try
        {
            Assert.True(host.Headless!.TapAndStep("Canvas/galleryButton"));
            Assert.False(host.Headless.TapAndStep("Canvas/nothing"));
        }
        finally
        {
            Console.SetOut(old);
        }
        Assert.Equal(Gallery.ClickLine + Environment.NewLine, writer.ToString());
    }

    [Fact]
    public void Gallery_runs_every_widget_and_draws_a_full_frame()
    {
        var host = GalleryHost();
        host.StepFrames(120);
        host.Render();
        var render = host.Headless!.Render;
        Assert.True(render.LastFrameDrawCalls > 100);
        Assert.True(render.LastFrameDrew("Engine Gallery"));
        Assert.True(render.LastFrameDrew("OutExpo"));
        Assert.True(host.Find("Canvas/burst")!.GetComponent<ParticleSystem>()!.AliveCount > 0);
        Assert.True(host.Find("Canvas/fountain")!.GetComponent<ParticleSystem>()!.AliveCount > 0);
        var skel = host.Find("Canvas/pages/pageView/content/skeletonPage/bot")!.GetComponent<SkeletonAnimation>()!;
        Assert.Equal("wave", skel.CurrentAnimation);
        Assert.Empty(host.Headless.LogLines.Lines);
    }

    [Fact]
    public void Steady_gallery_allocates_nothing_per_frame()
    {
        var host = GalleryHost();
        for (int i = 0; i < 300; i++)
        {
            host.Step();
            host.Render();
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            host.Step();
            host.Render();
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, $"{bytes} bytes over 300 frames");
    }
}

[CollectionDefinition("Console", DisableParallelization = true)]
public class ConsoleCollection { }
