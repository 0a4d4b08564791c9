/*
 * Drives the album manager's static calls on a started game and reads back what they leave behind.
 * One test asks for the sounds of three picture paths and counts voices as game time passes. The
 * other puts textures on an image node and reads its size, its texture and the toasts shown.
 */
using PairLink.Engine;
using PairLink.Game.Progress;
using PairLink.Game.Tests.Framework;

namespace PairLink.Game.Tests.Album;

/// <summary>Pictures by path and the sounds some pictures make when their tile is cleared.</summary>
public sealed class AlbumPictureTests
{
    [Fact]
    public void Some_cleared_pictures_play_their_sound_after_its_delay_others_none()
    {
        var audio = new FakeAudio();
        using var game = AlbumScreen.Start(new GameHost(audio: audio));

        G1_ZOMIR_AlbumMgr.playLinkEffect("/31/2");
        G1_ZOMIR_AlbumMgr.playLinkEffect("/32/2");
        G1_ZOMIR_AlbumMgr.playLinkEffect("/32/25");
        // Two steps are enough for the sound without delay but too short for the delayed one.
        game.Step(2);
        Assert.Equal(0, audio.Sounding("link31-2"));
        Assert.Equal(1, audio.Sounding("link32-1")); // "/32/25" shares the sound of "/32/1", at once
        game.StepSeconds(0.5f);
        Assert.Equal(1, audio.Sounding("link31-2"));
        // Two voices for three calls, so "/32/2" started none.
        Assert.Equal(2, audio.Voices.Count);
    }

    [Fact]
    public void A_picture_takes_its_texture_s_size_and_a_missing_one_is_toasted_at_most_once_a_second()
    {
        using var game = AlbumScreen.Start(new GameHost());
        var node = new Node("pic") { Size = new Vec2(10, 10) };
        game.Get("Canvas").AddChild(node);
        var image = node.AddComponent<Image>();

        G1_ZOMIR_AlbumMgr.setImage(image, G1_ZOMIR_AlbumMgr.bgPath(3));
        Assert.Equal("G1_ZOMIR/album/bg/3", image.Texture!.Path);
        Assert.Equal(new Vec2(720, 1280), node.Size);

        G1_ZOMIR_AlbumMgr.setImage(image, "G1_ZOMIR/album/bg/99");
        // No step runs between the two misses, so the second falls within the same second and
        // stays silent.
        G1_ZOMIR_AlbumMgr.setImage(image, "G1_ZOMIR/album/bg/98");
        game.Step();
        Assert.Equal("G1_ZOMIR/album/bg/3", image.Texture!.Path); // left as it was
        Assert.True(AlbumScreen.ToastShows("图集缺失：G1_ZOMIR/album/bg/99"));
        Assert.False(AlbumScreen.ToastShows("图集缺失：G1_ZOMIR/album/bg/98"));
    }
}
