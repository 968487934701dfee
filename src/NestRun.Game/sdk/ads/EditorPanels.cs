using NestRun.Engine;

namespace vantoq.sdk;

/// <summary>The ad editor: its first child is the interstitial panel, its second the rewarded one.</summary>
internal static class EditorPanels
{
    public static void Show(SceneObject? adsEditor, bool full)
    {
        if (adsEditor is null || adsEditor.Transform.ChildCount < 2) return;
        adsEditor.SetActive(true);
        adsEditor.Transform.GetChild(0).SceneObject.SetActive(full);
        adsEditor.Transform.GetChild(1).SceneObject.SetActive(!full);
    }
}
