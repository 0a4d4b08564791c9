using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Progress;

namespace PairLink.Game.Play;

/// <summary>
/// The view of one tile: its cell, tile id and picture, the prop node it carries, and the tap that it
/// forwards to the play screen. Pooled: switching it off (back to the pool) forgets its cell, id and code,
/// while the picture stays until a new code is set.
/// </summary>
public sealed class G1_ZOMIR_LinkItem : Component
{
    /// <summary>Name of the prop guide's copy of a tile; a copy never takes taps.</summary>
    public const string CopyName = "copy";

    public int n;
    public int m;
    public int id = -1;
    public int _code = -1;
    public bool valid;
    public Node? propNd;
    public string realImgSrc = "";
    public G1_ZOMIR_Game? Main;
    public Image icon = null!;
    public long errTime;

    /// <summary>The picture index; setting it loads the picture.</summary>
    public int code
    {
        get => _code;
        set
        {
            _code = value;
            setImage();
        }
    }

    public override void Awake() => valid = true;

    public override void Start()
    {
        Node.SetScale(1f);
        valid = true;
        Button button = Node.GetComponent<Button>() ?? Node.AddComponent<Button>();
        button.OnClick += linkItemClick;
        Main = Runtime.Find("Canvas")?.GetComponent<G1_ZOMIR_Game>();
    }

    /// <summary>A tap on the tile: only valid, unfrozen tiles that are not the guide's copy reach the play screen.</summary>
    public void linkItemClick()
    {
        if (!valid) return;
        if (propNd != null && propNd.Name.Contains("linkFrozen", StringComparison.Ordinal)) return;
        if (Node.Name == CopyName) return;
        Main?.linkItemClick(this);
    }

    /// <summary>Shows the level's picture for <see cref="code"/>; a missing picture keeps the old one and toasts.</summary>
    public void setImage()
    {
        List<string>? paths = G1_ZOMIR_AlbumMgr.useAlbumPathList;
        if (paths == null || _code == -1) return;
        if (_code < 0 || _code >= paths.Count)
        {
            // A code the level's album has no picture for: report it like a missing picture.
            showError(G1_ZOMIR_AlbumMgr.MissingPicture + _code);
            return;
        }
        string path = paths[_code];
        // The picture is fitted into the card's inset, so the tile keeps its size (unlike the album's setImage).
        Texture? picture = Runtime.Resources.LoadTexture(G1_ZOMIR_AlbumMgr.picturePath(path));
        if (picture == null)
        {
            showError(G1_ZOMIR_AlbumMgr.MissingPicture + path);
            return;
        }
        icon.Texture = picture;
        icon.SourceRect = null;
        realImgSrc = path;
    }

    /// <summary>Toasts <paramref name="text"/>, at most once a second per tile.</summary>
    public void showError(string text)
    {
        long now = TimeTool.GetTimeStamp(false);
        if (now - errTime <= 1000) return;
        errTime = now;
        Log.Error(text);
        CommonSimpleTool.ShowToast(text);
    }

    public override void OnDisable()
    {
        n = 0;
        m = 0;
        _code = -1;
        id = -1;
    }

    /// <summary>Closing the prop guide: a tile carrying a prop node gives the node back to its pool and goes.</summary>
    public void destorySelf()
    {
        if (propNd == null) return;
        // Out of the tile first, so destroying the tile does not take the pooled node with it.
        propNd.Detach();
        MO_Tool.pool.PushObj("prefab/item/" + propNd.Name.Replace("(Clone)", "", StringComparison.Ordinal), propNd);
        propNd = null;
        Node.Destroy();
    }

    public override void OnClone(CloneContext ctx)
    {
        icon = ctx.Map(icon)!;
        // The pool clones from a tile that may be on the board: the copy starts as a bare card.
        propNd = null;
        Main = null;
        realImgSrc = "";
        LinkItemTemplate.ResetCopy(Node, icon);
    }
}
