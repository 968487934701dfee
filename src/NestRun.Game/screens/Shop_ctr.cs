using NestRun.Engine;

namespace NestRun.Game.Screens;

/// <summary>
/// The shop panel's three tabs. The panel starts hidden, so its set-up runs when it is first shown,
/// after the whole level has set itself up; it lays out the state lists as saved then.
/// </summary>
public sealed class Shop_ctr : Behaviour
{
    public const int TabCount = 3;

    /// <summary>Label and outline colour of an unselected tab.</summary>
    public static readonly Color UnselectedTab = new(0.2313726f, 0.7686275f, 0.4235294f, 1f);

    public UIHandlerHome uihandleHome = null!;
    public UiImage bgtab = null!;

    /// <summary>One picture of the tab bar per selected tab.</summary>
    public Sprite[] spTab = Array.Empty<Sprite>();
    public UiText[] txttab = Array.Empty<UiText>();
    public SceneObject[] pntab = Array.Empty<SceneObject>();

    protected override void Start()
    {
        initTab(0);
        uihandleHome.ReadStateLists();
        uihandleHome.InitCharacterBt();
        uihandleHome.InitThemeBt();
        uihandleHome.initBtGun();
    }

    public void initTab(int index)
    {
        bgtab.Sprite = spTab[index];
        for (int t = 0; t < TabCount; t++)
        {
            bool chosen = t == index;
            Color c = chosen ? Color.White : UnselectedTab;
            txttab[t].Color = c;
            UiOutline? outline = txttab[t].SceneObject.GetComponent<UiOutline>();
            if (outline is not null) outline.Color = c;
            pntab[t].SetActive(chosen);
        }
    }

    public void onclickTab(int index) => initTab(index);
}
