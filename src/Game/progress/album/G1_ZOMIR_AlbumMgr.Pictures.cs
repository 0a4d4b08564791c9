using System.Globalization;
using PairLink.Engine;
using PairLink.Game.Framework;

namespace PairLink.Game.Progress;

// Pictures by path, the missing-picture toast and the sounds some pictures make when cleared.
public sealed partial class G1_ZOMIR_AlbumMgr
{
    public const string MissingPicture = "图集缺失：";

    /// <summary>Fewest milliseconds between two missing-picture toasts.</summary>
    public const long ErrorToastInterval = 1000;

    /// <summary>Picture path, sound and delay (seconds), joined by '@'.</summary>
    private static readonly string[] linkEffects =
    {
        "/31/1@link31-1@0.0",
        "/31/2@link31-2@0.5",
        "/31/3@link31-3@0.0",
        "/31/4@link31-4@0.0",
        "/31/5@link31-1@0.0",
        "/32/3@link32-3@0.0",
        "/32/4@link32-4@0.0",
        "/32/20@link32-4@0.0",
        "/32/1@link32-1@0.0",
        "/32/25@link32-1@0.0",
    };

    /// <summary>The entries of <see cref="linkEffects"/> split once: picture, sound, delay.</summary>
    private static readonly (string picture, string sound, float delay)[] linkSounds = splitLinkEffects();

    private static (string, string, float)[] splitLinkEffects()
    {
        var split = new (string, string, float)[linkEffects.Length];
        for (int i = 0; i < linkEffects.Length; i++)
        {
            string[] fields = linkEffects[i].Split('@');
            split[i] = (fields[0], fields[1], float.Parse(fields[2], CultureInfo.InvariantCulture));
        }
        return split;
    }

    // Made with the type, not at the first clear of a picture with a sound.
    private static readonly Action<string> playSoundCall = static sound => MO_Tool.playEffect(sound);

    /// <summary>Every sound a cleared picture can make (for loading them before the clears).</summary>
    public static IEnumerable<string> linkSoundNames()
    {
        foreach (var entry in linkSounds) yield return entry.sound;
    }

    /// <summary>The card picture of an album (also its award picture).</summary>
    public static string cardPath(int albumId) => GlobalValue.GameName + "/album/ui/icon/" + albumId.ToString(CultureInfo.InvariantCulture);

    /// <summary>A tile picture, e.g. "/31/2".</summary>
    public static string picturePath(string path) => GlobalValue.GameName + "/album" + path;

    /// <summary>A board background.</summary>
    public static string bgPath(int bgId) => GlobalValue.GameName + "/album/bg/" + bgId.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Shows the texture at <paramref name="path"/> (a full resource path) whole in <paramref name="picture"/>
    /// and sizes its node to the texture. A missing picture is toasted (at most once a second) and left unset.
    /// </summary>
    public static void setImage(Image picture, string path)
    {
        Texture? texture = Runtime.Resources.LoadTexture(path);
        if (texture is null)
        {
            // the toast is rate-limited; which file is damaged is said every time
            string problem = Runtime.Resources.TextureProblem(path);
            if (problem.StartsWith("picture damaged", StringComparison.Ordinal))
                Log.Error(problem);
            showError(MissingPicture + path);
            return;
        }
        picture.Texture = texture;
        picture.SourceRect = null;
        picture.Node.Size = new Vec2(texture.Width, texture.Height);
    }

    /// <summary>Toasts <paramref name="text"/> unless the last such toast is less than a second old.</summary>
    public static void showError(string text)
    {
        long now = TimeTool.GetTimeStamp(false);
        if (now - errTime <= ErrorToastInterval)
            return;
        errTime = now;
        Log.Error(text);
        CommonSimpleTool.ShowToast(text);
    }

    /// <summary>Plays the sound that belongs to a cleared tile's picture, after its delay; other pictures play nothing.</summary>
    public static void playLinkEffect(string path)
    {
        for (int i = 0; i < linkSounds.Length; i++)
        {
            (string picture, string sound, float delay) = linkSounds[i];
            if (picture != path)
                continue;
            // No owner: the sound still plays when the board that cleared the tile is gone.
            SchedulerMgr.scheduleOnce(delay, playSoundCall, sound);
            return;
        }
    }
}
