using PairLink.Engine;
using PairLink.Game.Progress;

namespace PairLink.Game.Autoplay;

// Pages and dialogs: each gets a moment of reading, then the button a player would take, chosen once per
// opening (a revive taken or declined, a settings errand) and tried again until the dialog goes.
public sealed partial class Autoplayer
{
    private Node? readingDialog;
    private readonly HashSet<Node> winChoices = new();
    private readonly Dictionary<Node, Queue<string>> errands = new();

    private void decideDialog(Node dialog)
    {
        if (readingDialog != dialog)
        {
            readingDialog = dialog;
            wait("reading " + dialog.Name, read());
            return;
        }
        forgetClosedErrands();
        switch (dialog.Name)
        {
            case ScreenNames.WinText:
                wait("cheering");
                return;
            case ScreenNames.WinPage:
                winPage(dialog);
                return;
            case ScreenNames.AlbumPage:
                albumPage(dialog, fromSettings: true);
                return;
            case ScreenNames.UnlockAlbum:
                unlockDialog(dialog);
                return;
        }
        Queue<string> steps = errandOf(dialog);
        if (steps.Count == 0)
        {
            // Every step taken: the dialog is on its way out. Only one that stays is closed.
            if (dialogAge(dialog) < RetapSeconds)
            {
                wait(dialog.Name + " closing");
                return;
            }
            steps.Enqueue("close");
        }
        string step = steps.Peek();
        Node? button = findButton(dialog, step);
        if (button == null)
        {
            // Not there (yet): the dialog may still be building its buttons; after a while, any button will do.
            if (step != "close" && dialogAge(dialog) > 3f) steps.Dequeue();
            wait("waiting for " + dialog.Name + "/" + step);
            return;
        }
        if (tap(button, read(), dialog.Name + "/" + step))
        {
            steps.Dequeue();
            tapped(dialog.Name, step);
        }
    }

    /// <summary>Seconds a dialog may take to go after its last step before the autoplayer taps it again.</summary>
    private const float RetapSeconds = 4f;

    private readonly Dictionary<Node, double> dialogSince = new();

    /// <summary>Seconds since the dialog showed, or since the autoplayer last tapped on it.</summary>
    private double dialogAge(Node dialog)
    {
        if (!dialogSince.TryGetValue(dialog, out double since)) dialogSince[dialog] = since = Now;
        return Now - since;
    }

    private void tapped(Node dialog, string button)
    {
        dialogSince[dialog] = Now;
        tapped(dialog.Name, button);
    }

    private void tapped(string dialog, string button)
    {
        AutoplayStats.Add(Stats.Buttons, dialog + "/" + button);
        if (dialog == ScreenNames.Jump && button == "sure")
        {
            pendingSkip = true;
            // said at once, so that a run killed right after still tells a skip (no stars) from lost stars
            Log.Info("autoplay: skips level " + lastLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        if (dialog == ScreenNames.Setting && button == "home") Stats.HomeVisits++;
    }

    private void forgetClosedErrands()
    {
        List<Node>? gone = null;
        foreach (Node n in errands.Keys)
        {
            if (n.IsDestroyed || !n.ActiveInHierarchy) (gone ??= new List<Node>()).Add(n);
        }
        if (gone == null) return;
        foreach (Node n in gone)
        {
            errands.Remove(n);
            dialogSince.Remove(n);
            winChoices.Remove(n);
        }
    }

    /// <summary>The buttons to take on this opening of a dialog, in order.</summary>
    private Queue<string> errandOf(Node dialog)
    {
        if (errands.TryGetValue(dialog, out Queue<string>? steps)) return steps;
        steps = new Queue<string>();
        switch (dialog.Name)
        {
            case ScreenNames.FailPage:
                steps.Enqueue("retryBtn");
                break;
            case ScreenNames.RevivePage:
                steps.Enqueue(chance(options.ReviveChance) ? "videoBtn" : chance(0.5f) ? "giveUpBtn" : "close");
                break;
            case ScreenNames.Setting:
                settingErrand(steps);
                break;
            case ScreenNames.Award:
                // The award is paid on opening; a player now and then takes the video for more.
                if (chance(0.3f)) steps.Enqueue("coinBtn");
                steps.Enqueue("close");
                break;
            case ScreenNames.FreeCoins:
                steps.Enqueue(chance(0.7f) ? "getBtn" : "close");
                break;
            case ScreenNames.Jump:
                steps.Enqueue(chance(0.8f) ? "sure" : "cancel");
                break;
            case ScreenNames.PropList:
            case ScreenNames.AlbumTips:
                steps.Enqueue("ok");
                break;
            case ScreenNames.Statistics:
            case ScreenNames.About:
            // The demo plays the adventure; the other boards are a player's own choice.
            case ScreenNames.RelaxChoice:
            case ScreenNames.Daily:
                steps.Enqueue("close");
                break;
            case ScreenNames.ResetConfirm:
                // A demo never throws the player's progress away.
                steps.Enqueue("cancel");
                break;
        }
        errands[dialog] = steps;
        return steps;
    }

    /// <summary>What a player does in the settings: mostly go on, sometimes try a switch, restart, visit the album or go home.</summary>
    private void settingErrand(Queue<string> steps)
    {
        double r = rng.NextDouble();
        if (r < options.HomeChance)
        {
            steps.Enqueue("home");
            return;
        }
        r -= options.HomeChance;
        if (r < options.AlbumChance)
        {
            steps.Enqueue("album");
            steps.Enqueue("continue");
            return;
        }
        r -= options.AlbumChance;
        if (r < 0.2)
        {
            // Flip a switch and flip it back: the player's own settings stay as they were.
            string row = rng.Next(3) switch { 0 => "music", 1 => "sound", _ => "vibration" };
            steps.Enqueue(row + "/switch");
            steps.Enqueue(row + "/switch");
            steps.Enqueue("continue");
            return;
        }
        if (r < 0.3)
        {
            steps.Enqueue("restart");
            return;
        }
        steps.Enqueue(chance(0.5f) ? "continue" : "close");
    }

    /// <summary>The win page: claim a complete milestone when it offers one, then the video or the continue button.</summary>
    private void winPage(Node page)
    {
        Node? mile = findNamed(page, "mileNd");
        if (mile != null && findNamed(mile, "canGet") != null)
        {
            Node? award = findButton(mile, "coin") ?? findButton(mile, "album");
            if (award != null && tap(award, read(), "claiming a milestone"))
            {
                AutoplayStats.Add(Stats.Buttons, "winPage/milestone");
                return;
            }
        }
        Queue<string> steps = errandOf(page);
        if (!winChoices.Contains(page))
        {
            winChoices.Add(page);
            steps.Enqueue(chance(options.WinVideoChance) ? "videoBtn" : "continueBtn");
        }
        if (steps.Count == 0)
        {
            // The coins are flying; a page that stays gets its continue button again.
            if (dialogAge(page) < RetapSeconds)
            {
                wait("collecting");
                return;
            }
            steps.Enqueue("continueBtn");
        }
        Node? btns = findNamed(page, "btns");
        if (btns == null || btns.Opacity < 0.99f)
        {
            wait("stars counting");
            return;
        }
        string step = steps.Peek();
        Node? button = findButton(btns, step);
        if (button == null && step == "videoBtn" && findButton(btns, "continueBtn") != null)
        {
            // Nothing to multiply (no star, no coin tile): the page offers no video.
            steps.Dequeue();
            steps.Enqueue(step = "continueBtn");
            button = findButton(btns, step);
        }
        if (button != null && tap(button, read(), "winPage/" + step))
        {
            steps.Dequeue();
            tapped(page, step);
        }
        else if (button == null) wait("win page buttons");
    }

    /// <summary>An album page: buy a picture set the coins reach when one is in sight, else leave it.</summary>
    private void albumPage(Node page, bool fromSettings)
    {
        Queue<string> steps = errandOf(page);
        if (steps.Count == 0)
        {
            steps.Enqueue("buy");
            steps.Enqueue("leave");
        }
        if (steps.Peek() == "buy")
        {
            steps.Dequeue();
            if (affordableCard(page) is { } card && tap(card, read(), "album card"))
            {
                AutoplayStats.Add(Stats.Buttons, "albumPage/card");
                return;
            }
        }
        if (!fromSettings)
        {
            steps.Clear();
            return;
        }
        Node? back = findButton(page, "back");
        if (back != null && tap(back, read(), "albumPage/back")) tapped(page, "back");
        else if (back == null) wait("album without a way back");
    }

    /// <summary>A locked card sold for coins that the balance reaches, in sight on the page.</summary>
    private Node? affordableCard(Node page)
    {
        int coins = G1_ZOMIR_CoinMgr.getVal();
        var cards = new List<Node>();
        collectCards(page, cards, coins);
        for (int i = cards.Count - 1; i >= 0; i--)
        {
            if (!reachable(cards[i], out _)) cards.RemoveAt(i);
        }
        return cards.Count == 0 ? null : cards[rng.Next(cards.Count)];
    }

    private static void collectCards(Node n, List<Node> cards, int coins)
    {
        for (int i = 0; i < n.ChildCount; i++)
        {
            Node c = n.GetChild(i);
            if (!c.ActiveSelf) continue;
            if (c.GetComponent<G1_ZOMIR_AlbumItem>() is { unlock: false, data: { unlockType: 2 } data } && data.price <= coins) cards.Add(c);
            else collectCards(c, cards, coins);
        }
    }

    /// <summary>The purchase dialog: pay with coins; when that does not close it, close it.</summary>
    private void unlockDialog(Node dialog)
    {
        Queue<string> steps = errandOf(dialog);
        if (steps.Count == 0)
        {
            steps.Enqueue("coinBtn");
            steps.Enqueue("close");
        }
        string step = steps.Peek();
        Node? button = findButton(dialog, step);
        if (button == null)
        {
            steps.Dequeue();
            wait("purchase dialog");
            return;
        }
        if (tap(button, read(), "unlockAlbumDia/" + step))
        {
            steps.Dequeue();
            tapped(dialog, step);
            if (step == "coinBtn") albumsOwnedAtTap = G1_ZOMIR_AlbumMgr.addUnlockAlbum(-1).Count;
        }
    }
}
