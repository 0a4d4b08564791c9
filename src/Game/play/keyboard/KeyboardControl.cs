using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Progress;
using PairLink.Game.Storage;

namespace PairLink.Game.Play;

/// <summary>
/// The game played from the keyboard, on a node that outlives scene loads:
/// Esc closes the topmost dialog or page by its close button, or opens the pause menu on the play screen;
/// P pauses and resumes; the arrows (or W A S D) move a cursor ring over the board and Enter or Space taps the
/// cell under it; 1–4 use the props of the bar; Tab and Shift+Tab ring the buttons and sliders of the topmost
/// dialog or page, Enter presses the ringed button and Left/Right move the ringed slider. The play screen also pauses when the window loses the focus or is
/// minimised. A pointer that moves hides the rings until the next key.
/// </summary>
public sealed class KeyboardControl : Component
{
    public const string NodeName = "keyboard";

    /// <summary>The pause menu's dialog.</summary>
    public const string PauseMenu = "setting";

    /// <summary>Seconds after asking for the pause menu during which it is not asked for again (it loads on a later frame).</summary>
    public const float PauseRequestSeconds = 0.5f;

    private readonly BoardCursor cursor = new();
    private readonly List<Node> stops = new();
    private bool cursorShown;
    private Node? focused;
    private Node? focusLayer;
    private double pauseAskedAt = double.NegativeInfinity;
    private bool awayPending;
    private bool pausePending;
    private int revealFrames;

    /// <summary>Frames after a Tab during which the ringed button is kept scrolled into sight.</summary>
    private const int RevealFrames = 3;

    /// <summary>The board cursor's cell, or null while the ring is hidden.</summary>
    public (int Row, int Column)? CursorCell => cursorShown ? (cursor.Row, cursor.Column) : null;

    /// <summary>The button or slider under the focus ring, or null.</summary>
    public Node? Focused => focused;

    /// <summary>The button under the focus ring, or null.</summary>
    public Button? FocusedButton => focused?.GetComponent<Button>();

    /// <summary>How far Left and Right move a ringed slider.</summary>
    public const float SliderStep = 0.1f;

    /// <summary>Puts the keyboard on <paramref name="host"/> once.</summary>
    public static KeyboardControl Attach(EngineHost host)
    {
        if (host.Scenes.Persistent.Find(NodeName)?.GetComponent<KeyboardControl>() is { } existing) return existing;
        var node = new Node(NodeName);
        host.Scenes.Persistent.Add(node);
        return node.AddComponent<KeyboardControl>();
    }

    public override void OnEnable()
    {
        Runtime.Input.PointerResumed += onPointerResumed;
        Runtime.Input.WindowActiveChanged += onWindowActive;
    }

    public override void OnDisable()
    {
        Runtime.Input.PointerResumed -= onPointerResumed;
        Runtime.Input.WindowActiveChanged -= onWindowActive;
    }

    private void onPointerResumed()
    {
        cursorShown = false;
        clearFocus();
        Runtime.Host.FocusRing.Hide();
    }

    // Handled in the next Update, where the screen's state is read with everything else.
    private void onWindowActive(bool active)
    {
        if (!active) awayPending = true;
    }

    public override void Update()
    {
        // The play screen setting up beneath the loading bar takes no keys, as it takes no taps.
        if (G1_ZOMIR_Loading.isCovering())
        {
            awayPending = false;
            return;
        }
        InputSystem input = Runtime.Input;
        Node? canvas = KeyLayers.Canvas();
        G1_ZOMIR_Game? game = canvas?.GetComponent<G1_ZOMIR_Game>();
        Node? layer = canvas is null ? null : KeyLayers.Top(canvas);

        if (awayPending)
        {
            awayPending = false;
            if (game is not null && layer is null && !G1_ZOMIR_Global.isPause && !game.isEnd) askPause(game, layer);
        }

        if (pausePending) askPause(game, layer);
        if (revealFrames > 0 && focused is not null)
        {
            revealFrames--;
            KeyLayers.Reveal(focused);
        }

        if (focusLayer != layer || focused is not null && !StillAStop(focused)) clearFocus();
        bool alt = input.KeyHeld(Key.Alt);

        if (input.KeyPressed(Key.Escape)) escape(game, layer);
        else if (input.KeyPressed(Key.P)) pauseKey(game, layer);
        else if (input.KeyPressed(Key.Tab)) tab(canvas, layer, input.KeyHeld(Key.Shift) ? -1 : 1);
        else if ((input.KeyPressed(Key.Enter) && !alt) || input.KeyPressed(Key.Space)) enter(game, layer);
        else if (focused?.GetComponent<Slider>() is { } slider) sliderKeys(slider, input);
        else if (game is not null && layer is null) boardKeys(game, input);

        showRing(game, layer);
    }

    private void escape(G1_ZOMIR_Game? game, Node? layer)
    {
        if (layer is not null)
        {
            KeyLayers.CloseButton(layer)?.Click();
            return;
        }
        if (game is not null) askPause(game, layer);
    }

    private void pauseKey(G1_ZOMIR_Game? game, Node? layer)
    {
        if (game is null) return;
        if (layer is null)
        {
            askPause(game, layer);
            return;
        }
        if (layer.GetComponent<G1_ZOMIR_Setting>() is { } menu && !menu.IsClosing) menu.close();
    }

    /// <summary>
    /// Opens the pause menu as its button does; while tiles slide (when the button waits) the request is held
    /// until they stop, and it is dropped when the screen goes or a dialog opens meanwhile.
    /// </summary>
    private void askPause(G1_ZOMIR_Game? game, Node? layer)
    {
        pausePending = false;
        if (game is null || layer is not null) return;
        double now = Runtime.Time.UnscaledTime;
        if (now - pauseAskedAt < PauseRequestSeconds) return;
        if (game.moving)
        {
            pausePending = true;
            return;
        }
        pauseAskedAt = now;
        game.pauseClick();
    }

    private void tab(Node? canvas, Node? layer, int step)
    {
        Node? root = layer ?? canvas;
        if (root is null) return;
        KeyLayers.Stops(root, stops);
        if (stops.Count == 0) return;
        int at = focused is null ? -1 : stops.IndexOf(focused);
        int next = at < 0 ? (step > 0 ? 0 : stops.Count - 1) : (at + step + stops.Count) % stops.Count;
        focused = stops[next];
        // A button of a list scrolled out of sight is scrolled in, so the ring is always seen; again on the
        // next frames, as a list laid out anew where it now shows may move it a little.
        KeyLayers.Reveal(focused);
        revealFrames = RevealFrames;
        focusLayer = layer;
        cursorShown = false;
        Runtime.Input.SuspendPointer();
    }

    private static bool StillAStop(Node node) =>
        !node.IsDestroyed && node.ActiveInHierarchy
        && (node.GetComponent<Button>() is { Interactable: true, IsActiveAndEnabled: true } || node.GetComponent<Slider>() is { Interactable: true, IsActiveAndEnabled: true });

    private static void sliderKeys(Slider slider, InputSystem input)
    {
        if (input.KeyPressed(Key.Left) || input.KeyPressed(Key.A)) slider.Nudge(-SliderStep);
        else if (input.KeyPressed(Key.Right) || input.KeyPressed(Key.D)) slider.Nudge(SliderStep);
    }

    private void enter(G1_ZOMIR_Game? game, Node? layer)
    {
        if (focused is not null)
        {
            focused.GetComponent<Button>()?.Click();
            return;
        }
        if (game is null || layer is not null || !cursorShown) return;
        // A tap at the cell's middle, taken as the pointer's would be.
        Rect r = cursor.Area(game);
        Runtime.Input.TapAt(new Vec2(r.X + r.Width / 2, r.Y + r.Height / 2));
    }

    private void boardKeys(G1_ZOMIR_Game game, InputSystem input)
    {
        int dRow = 0, dColumn = 0;
        if (input.KeyPressed(Key.Up) || input.KeyPressed(Key.W)) dRow = -1;
        else if (input.KeyPressed(Key.Down) || input.KeyPressed(Key.S)) dRow = 1;
        else if (input.KeyPressed(Key.Left) || input.KeyPressed(Key.A)) dColumn = -1;
        else if (input.KeyPressed(Key.Right) || input.KeyPressed(Key.D)) dColumn = 1;
        if (dRow != 0 || dColumn != 0)
        {
            if (!cursorShown)
            {
                // The first arrow shows the ring where it starts, at the top-left cell.
                cursorShown = true;
                cursor.Reset();
            }
            else cursor.Move(dRow, dColumn, game.yNum, game.xNum);
            clearFocus();
            input.SuspendPointer();
            return;
        }
        bool modeBar = game.modeBar is { ActiveInHierarchy: true };
        if (modeBar && input.KeyHeld(Key.Control))
        {
            // Control+Z takes a pair back, Control+Y (or Control+Shift+Z) brings it again.
            if (input.KeyPressed(Key.Z)) pressModeButton(game, input.KeyHeld(Key.Shift) ? 2 : 0);
            else if (input.KeyPressed(Key.Y)) pressModeButton(game, 2);
            return;
        }
        for (int i = 0; i < PropKeys.Length; i++)
        {
            if (!input.KeyPressed(PropKeys[i])) continue;
            // A relax board's bar holds undo, the hint and redo where the props stand on a level.
            if (modeBar) pressModeButton(game, i);
            else useProp(game, i);
        }
    }

    private static readonly Key[] PropKeys = { Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4 };

    /// <summary>The buttons of a relax board's bar, left to right, as keys 1 2 3 reach them.</summary>
    private static readonly string[] ModeButtons = { "undo", "hint", "redo" };

    /// <summary>The mode bar's button at <paramref name="index"/> is tapped where it stands (a greyed one takes no tap).</summary>
    private static void pressModeButton(G1_ZOMIR_Game game, int index)
    {
        if (index >= ModeButtons.Length || game.modeBar?.Find(ModeButtons[index]) is not { ActiveInHierarchy: true } button) return;
        Rect r = button.WorldBounds;
        Runtime.Input.TapAt(new Vec2(r.X + r.Width / 2, r.Y + r.Height / 2));
    }

    /// <summary>The prop button at <paramref name="index"/> of the bar is tapped where it stands.</summary>
    private static void useProp(G1_ZOMIR_Game game, int index)
    {
        if (index >= G1_ZOMIR_Global.propKey.Count) return;
        Node? button = game.bottomUI.Find("wrap/" + G1_ZOMIR_Global.propKey[index]);
        if (button is not { ActiveInHierarchy: true }) return;
        Rect r = button.WorldBounds;
        Runtime.Input.TapAt(new Vec2(r.X + r.Width / 2, r.Y + r.Height / 2));
    }

    private void clearFocus()
    {
        focused = null;
        focusLayer = null;
    }

    private void showRing(G1_ZOMIR_Game? game, Node? layer)
    {
        FocusRing ring = Runtime.Host.FocusRing;
        if (focused is not null)
        {
            // A list scrolled by the wheel may take the ringed button out of sight: no ring floats over the
            // screen meanwhile, and the next Tab goes on from that button.
            if (!KeyLayers.InSight(focused)) ring.Hide();
            else if (ring.Target != focused || !ring.Visible) ring.Show(focused);
            return;
        }
        if (cursorShown && game is not null && layer is null && game.linkConfig is not null)
        {
            cursor.Fit(game.yNum, game.xNum);
            Rect area = cursor.Area(game);
            if (ring.Area != area) ring.Show(area);
            return;
        }
        if (ring.Visible) ring.Hide();
    }
}
