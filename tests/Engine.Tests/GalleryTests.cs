/*
 * Loads the gallery scene into a headless host, steps it and checks what it draws, prints, logs
 * and allocates. GalleryHost enters the host only while it loads the scene and leaves it before
 * returning, so each test that calls it enters the host again for its own steps. Render draws one
 * frame, and the LastFrame values are read from the backend after it. GalleryScreensTests builds
 * its own hosts, one for sliding between the two screens and one for the still scene.
 */
using PairLink.Engine;

namespace PairLink.Engine.Tests;

/// <summary>
/// Console.Out is shared by the whole process, so this class joins the collection that does not run
/// in parallel with others.
/// </summary>
[Collection("Console")]
public class GalleryTests
{
    private static EngineHost GalleryHost()
    {
        var host = TestHosts.Create();
        Gallery.Register(host);
        using (Runtime.Enter(host))
            Assert.True(host.Scenes.LoadScene(Gallery.SceneName));
        return host;
    }

    [Fact]
    public void Gallery_button_sits_where_the_window_test_clicks_and_prints_its_line()
    {
        var host = GalleryHost();
        using var current = Runtime.Enter(host);
        host.StepFrames(2);
        Node button = host.Find("Canvas/galleryButton")!;
        Assert.Equal(new Vec2(360, 1160), button.WorldPosition);
        Assert.Equal(new Vec2(300, 96), button.Size);
        Assert.Equal("Click me", button.Find("Text")!.GetComponent<Label>()!.Text);

        // Swapped in only after the scene has loaded and stepped, so the writer holds what the
        // taps print. The finally puts the old writer back even when an assertion throws, or later
        // tests would print into this one.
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
        // The whole text is compared: a second click line, or output from the tap on the missing
        // node, fails here.
        Assert.Equal(Gallery.ClickLine + Environment.NewLine, writer.ToString());
    }

    [Fact]
    public void Gallery_runs_every_widget_and_draws_a_full_frame()
    {
        var host = GalleryHost();
        using var current = Runtime.Enter(host);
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
        // The engine logs a throwing input handler instead of letting it escape the step, so the
        // log has to be looked at as well.
        Assert.Empty(host.Headless.LogLines.Lines);
    }

    [Fact]
    public void Steady_gallery_allocates_nothing_per_frame()
    {
        var host = GalleryHost();
        using var current = Runtime.Enter(host);
        // Warm-up: work done once, such as compiling methods and growing lists, must be over
        // before the count starts.
        for (int i = 0; i < 300; i++)
        {
            host.Step();
            host.Render();
        }
        // The counter covers the current thread alone. The failure message allocates too, but only
        // after the difference is taken.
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

public class GalleryScreensTests
{
    [Fact]
    public void More_slides_the_second_screen_in_and_back_puts_the_first_one_back()
    {
        var host = TestHosts.Create(assetRoot: PagesAndMasksTests.AssetsRoot());
        using var current = Runtime.Enter(host);
        Gallery.Register(host);
        Assert.True(host.Scenes.LoadScene(Gallery.SceneName));
        host.StepFrames(2);
        Node more = host.Find("Canvas/more")!;
        Assert.False(more.ActiveSelf);
        Assert.True(host.Headless.TapAndStep("Canvas/moreButton"));
        host.StepSeconds(0.5f);
        Assert.True(more.ActiveInHierarchy);
        Assert.Equal(0f, more.X);
        Assert.False(host.Find("Canvas/eases")!.ActiveSelf); // the covered screen sleeps
        // No input is given here, so the strip has to reach page 1 by itself.
        host.StepSeconds(3f);
        Assert.Equal(1, more.Find("strip/view")!.GetComponent<ScrollView>()!.CurrentPage); // the strip turned a page
        Assert.NotNull(more.Find("masks/picture")!.GetComponent<Mask>()!.Texture);

        Assert.True(host.Headless.TapAndStep("Canvas/more/backButton"));
        host.StepSeconds(0.5f);
        Assert.False(more.ActiveSelf);
        Assert.True(host.Find("Canvas/eases")!.ActiveSelf);
        Assert.Empty(host.Headless.LogLines.Lines);
    }

    [Fact]
    public void The_still_gallery_draws_the_same_frame_again_and_again()
    {
        var host = TestHosts.Create();
        using var current = Runtime.Enter(host);
        Gallery.Register(host);
        Assert.True(host.Scenes.LoadScene(Gallery.StillSceneName));
        host.StepFrames(5);
        // A tween still running could change the later frame, so none may be left before the first
        // is taken.
        Assert.Equal(0, host.Tweens.Count);
        var render = host.Headless.Render;
        host.Render();
        // Copied into an array, so the second render cannot change what the first is compared by.
        string[] first = [.. render.LastFrameTexts];
        int calls = render.LastFrameDrawCalls;
        host.StepFrames(30);
        host.Render();
        Assert.Equal(first, render.LastFrameTexts);
        Assert.Equal(calls, render.LastFrameDrawCalls);
        Assert.Equal(0, host.Find("Canvas/burst")!.GetComponent<ParticleSystem>()!.AliveCount);
    }
}

/// <summary>
/// An empty class that only carries the attribute; test classes join by the name "Console".
/// </summary>
[CollectionDefinition("Console", DisableParallelization = true)]
public class ConsoleCollection { }
