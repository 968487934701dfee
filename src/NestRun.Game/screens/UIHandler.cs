using System.Globalization;
using NestRun.Engine;
using NestRun.Game.Foundation;
using NestRun.Game.Run;
using vantoq.sdk;

namespace NestRun.Game.Screens;

/// <summary>
/// The in-game screen: start overlay, guide, running score, coin counter, level numbers and progress
/// bar, the theme's block looks, and (in the level-end half of this class) the win and loss menus.
/// The score and coin texts are the only in-memory copies of those counts.
/// </summary>
public sealed partial class UIHandler : Behaviour
{
    public const string ObjectName = RunObjects.UIHandler;
    public const int GuidePageCount = 3;

    private const string ScorePrefix = "Score\n";
    private const string BestPrefix = "Best\n";
    private const string LevelPrefix = "Level ";
    private const string LogBadTheme = "saved theme out of range, showing theme 0: ";
    private const string LogBadLevel = "saved level number below 1, scoring as level 1: ";

    /// <summary>The guide has been shown in this process; it shows at most once per launch.</summary>
    public static bool isGui { get => WorldStatics.Current.isGui; set => WorldStatics.Current.isGui = value; }

    public bool isplay;
    public UiText scoretxt = null!;
    public UiText lefttxt = null!;
    public UiText righttxt = null!;
    public UiText reloadscoretxt = null!;
    public UiText reloadleveltxt = null!;
    public UiText reloadbesttxt = null!;
    public UiText startxt = null!;
    public UiText mainscoretxt = null!;
    public UiText mainbesttxt = null!;
    public UiText mainleveltxt = null!;
    public UiText winscoretxt = null!;
    public UiSlider slider = null!;
    public SceneObject reloadmenu = null!;
    public SceneObject winmenu = null!;
    public SceneObject? instruction;
    public SceneObject guide = null!;
    public SceneObject startbtn = null!;
    public SceneObject guideimg = null!;
    public SceneObject bestscoreparticle = null!;
    public AudioClip? deadsound;
    public AudioClip? winclip;
    public AudioClip? revivalclip;
    public UiButton btRevival = null!;
    public SceneObject pnContinue = null!;

    /// <summary>The win menu's announcement of a bird this level set free.</summary>
    public NewBirdCard? newbird;

    /// <summary>Template of the coin picture that shows the double-coin reward's coins over the win menu.</summary>
    public SceneObject? flyingcoin;

    public int bonus { get; private set; } = 1;
    public int guideind { get; private set; }
    public int l { get; private set; }
    public int selectedTheme { get; private set; }
    private AudioSource? ass;
    public Sprite[] guideimgs = Array.Empty<Sprite>();
    public Sprite[] grassblocks = Array.Empty<Sprite>();
    public Sprite[] groundblocks = Array.Empty<Sprite>();
    public Sprite[] hardblocks = Array.Empty<Sprite>();
    public bool isBreakRecord { get; private set; }
    public Material[] blockBlastMat = Array.Empty<Material>();
    public bool isRevival { get; private set; }
    public int prenumcoin { get; private set; }
    public bool isAniwin { get; private set; }
    public bool isWillShowAds { get; private set; } = true;
    public int earnCoin { get; private set; }

    private bool _badThemeLogged;

    // The two counts a playing frame changes: their texts are made when the run starts.
    private readonly CountText _coinTexts = new();
    private readonly CountText _scoreTexts = new();

    protected override void Start()
    {
        PersistentStore store = World.Store;
        isAniwin = false;
        isWillShowAds = true;
        int tmp = store.GetInt(SavedKeys.TmpScore);
        scoretxt.Text = tmp != 0 ? Num(tmp) : "0";
        isRevival = false;
        int saved = store.GetInt(SavedKeys.LevelNo);
        // A level number below 1 was never written by play; the run builds level 1 for it.
        if (saved < 1) World.Log.Write(LogBadLevel + Num(saved));
        l = SavedKeys.ReadLevel(store);
        bonus = l;
        prenumcoin = store.GetInt(SavedKeys.Coin);
        _coinTexts.Prepare(prenumcoin, 1);
        _scoreTexts.Prepare(tmp, l);
        startxt.Text = Num(prenumcoin);
        lefttxt.Text = Num(l);
        righttxt.Text = Num(l + 1);
        ass = SceneObject.GetComponent<AudioSource>();
        mainscoretxt.Text = ScorePrefix + scoretxt.Text;
        mainbesttxt.Text = BestPrefix + Num(store.GetInt(SavedKeys.Best));
        mainleveltxt.Text = LevelPrefix + Num(l);
        if (l <= 1 && !isGui)
        {
            guideind = 0;
            isGui = true;
            guide.SetActive(true);
        }
        else
        {
            guide.SetActive(false);
        }
        startbtn.SetActive(true);
        slider.SceneObject.SetActive(false);
    }

    /// <summary>The start button: play begins and the ad pacing gets ready for this level's end.</summary>
    public void StartGame()
    {
        isplay = true;
        prenumcoin = World.Store.GetInt(SavedKeys.Coin);
        startbtn.SetActive(false);
        slider.SceneObject.SetActive(true);
        FindRunController().updateOwl();
        MediationAdsHelper.Instance.loadFull4ThisTurn(SavedKeys.ReadLevel(World.Store), true);
        MediationAdsHelper.Instance.isGift4Show(true);
    }

    /// <summary>A land segment was passed: the level number in points.</summary>
    public void SetScore() => AddScore(l);

    /// <summary>A block burst in fever mode: adds the bonus and answers it for the floating text.</summary>
    public int SetBonusScore()
    {
        AddScore(bonus);
        return bonus;
    }

    /// <summary>A collected star reached the counter. The counter's text, not the saved value, is the base.</summary>
    public void SetStarScore()
    {
        int coins = ParseCount(startxt.Text) + 1;
        World.Store.SetInt(SavedKeys.Coin, coins);
        startxt.Text = _coinTexts.Of(coins);
    }

    /// <summary>The running score as shown; a death clears the carried copy, not this one.</summary>
    public int Score => ParseCount(scoretxt.Text);

    public void SetSlider(float maxvalue) => slider.MaxValue = maxvalue;

    public void ChangeSlider(float v) => slider.Value = v;

    /// <summary>The guide's button: pages 1 and 2, then the third tap closes it.</summary>
    public void ShowInstruction()
    {
        guideind++;
        if (guideind == GuidePageCount)
        {
            guideind = 0;
            guide.SetActive(false);
            return;
        }
        Sprite page = guideimgs[guideind];
        UiImage image = guideimg.GetComponent<UiImage>()!;
        image.Sprite = page;
        guideimg.GetComponent<UiRect>()!.Size = new System.Numerics.Vector2(page.Rect.Width, page.Rect.Height);
    }

    public Sprite GetGrassBlock() => grassblocks[RememberTheme()];

    public Sprite GetGroundBlock() => groundblocks[RememberTheme()];

    public Sprite GetHardBlock() => hardblocks[RememberTheme()];

    /// <summary>The burst look of the theme the last sprite getter saw (theme 0 before any).</summary>
    public Material GetBlockBlastMaterial() => blockBlastMat[selectedTheme];

    private int RememberTheme()
    {
        int theme = World.Store.GetInt(SavedKeys.SelectedTheme);
        if (theme < 0 || theme >= grassblocks.Length || theme >= groundblocks.Length || theme >= hardblocks.Length || theme >= blockBlastMat.Length)
        {
            if (!_badThemeLogged) World.Log.Write(LogBadTheme + Num(theme));
            _badThemeLogged = true;
            theme = 0;
        }
        selectedTheme = theme;
        return theme;
    }

    private void AddScore(int increment)
    {
        int score = ParseCount(scoretxt.Text) + increment;
        if (score > World.Store.GetInt(SavedKeys.Best))
        {
            World.Store.SetInt(SavedKeys.Best, score);
            isBreakRecord = true;
        }
        scoretxt.Text = _scoreTexts.Of(score);
        World.Store.SetInt(SavedKeys.TmpScore, score);
    }

    private BirdManager2 FindRunController()
        => World.Find(RunObjects.BirdManager)?.GetComponent<BirdManager2>()
           ?? throw new InvalidOperationException($"the scene has no '{RunObjects.BirdManager}' with a run controller");

    private bool SoundOn => SavedKeys.SoundOn(World.Store);

    private bool VibrationOn => SavedKeys.VibrationOn(World.Store);

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The counters are only ever written by this class as decimal integers.</summary>
    private static int ParseCount(string text)
        => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;
}
