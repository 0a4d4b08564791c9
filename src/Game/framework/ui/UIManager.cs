/*
 * Keeps one panel per name in panelDic: ShowPanel shows the held one again or loads its prefab,
 * attaches it to a parent and registers it, while HidePanel closes and forgets it. The load
 * reports through a callback, so a new panel may not yet be available from GetPanel when ShowPanel
 * returns.
 */
using PairLink.Engine;

namespace PairLink.Game.Framework;

/// <summary>Opens framework panels from "prefab/layer/" by name and keeps the open ones by that name.</summary>
public sealed class UIManager : BaseManager<UIManager>
{
    public const string PanelFolder = ResourcePaths.Layer;

    public readonly Dictionary<string, BasePanel> panelDic = new();

    /// <summary>The scene's "Canvas" node, the default parent of panels.</summary>
    public Node? canvas => Runtime.Find("Canvas");

    public void ShowPanel<T>(string panelName, Action<T>? callBack = null, Node? tempFather = null) where T : BasePanel
    {
        if (panelDic.TryGetValue(panelName, out var held))
        {
            held.ShowMe();
            // A held panel of another type is still shown, but the callback is skipped.
            if (held is T typed)
                callBack?.Invoke(typed);
            return;
        }
        ResMgr.GetInstance().LoadAsync<Node>(PanelFolder + panelName, instance =>
        {
            if (instance is null)
                return;
            var panel = instance.GetComponent<T>();
            if (panel is null)
            {
                Log.Error("UIManager: " + panelName + " has no " + typeof(T).Name);
                instance.Destroy();
                return;
            }
            var parent = tempFather ?? canvas;
            if (parent is not null)
                parent.AddChild(instance);
            else
                Runtime.Scenes.ActiveScene.Add(instance);
            instance.Position = Vec2.Zero;
            instance.Scale = Vec2.One;
            instance.StretchToParent = true;

            // For a new panel the callback runs before ShowMe, so it can prepare the panel first;
            // a held panel is shown before its callback. Registration comes last, after ShowMe.
            callBack?.Invoke(panel);
            panel.panelKey = panelName;
            panel.ShowMe();
            panelDic[panelName] = panel;
        });
    }

    public void HidePanel(string panelName)
    {
        if (!panelDic.TryGetValue(panelName, out var panel))
            return;
        panel.CloseMe();
        panelDic.Remove(panelName);
    }

    public void RemovePanel(string panelName) => panelDic.Remove(panelName);

    /// <summary>Forgets <paramref name="panel"/> only while it is the one held under its name.</summary>
    internal void RemovePanel(string panelName, BasePanel panel)
    {
        // If panel B has replaced A under one name, a late call for A leaves B registered.
        if (panelDic.TryGetValue(panelName, out var held) && ReferenceEquals(held, panel))
            panelDic.Remove(panelName);
    }

    public T? GetPanel<T>(string name) where T : BasePanel =>
        panelDic.TryGetValue(name, out var panel) ? panel as T : null;
}
