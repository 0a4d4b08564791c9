using PairLink.Engine;

namespace PairLink.Game.Framework;

/// <summary>Plays the sound <see cref="buttonName"/> after the button's own click handling.</summary>
public sealed class SuperButton : Component
{
    public string buttonName = "btn";

    private Button? button;

    public override void Start()
    {
        // Hooked at start, after the screen's own listeners, so the sound follows its click handling.
        button = Node.GetComponent<Button>() ?? Node.AddComponent<Button>();
        button.OnClick += PlaySound;
    }

    public override void OnDestroy()
    {
        if (button is not null)
            button.OnClick -= PlaySound;
    }

    private void PlaySound() => MO_Tool.playEffect(buttonName);
}
