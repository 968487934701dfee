using NestRun.Engine;
using NestRun.Game.Foundation;

namespace NestRun.Game.Content.Audio;

/// <summary>Every button of the game clicks when it is pressed, while the sound setting is on.</summary>
public sealed class ButtonClickSound : Behaviour
{
    public AudioClip? click;
    private AudioSource? _source;

    protected override void Awake()
    {
        _source = GetComponent<AudioSource>()!;
        World.Ui.ButtonClicked += Clicked;
    }

    protected override void OnDestroy() => World.Ui.ButtonClicked -= Clicked;

    private void Clicked(UiButton button)
    {
        if (click is not null && SavedKeys.SoundOn(World.Store)) _source?.PlayOneShot(click);
    }
}
