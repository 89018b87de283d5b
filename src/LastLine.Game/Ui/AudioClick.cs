namespace LastLine.Ui;

/// <summary>Plays the click sound when its button is pressed.</summary>
public class AudioClick : Behaviour
{
    /// <summary>Resource path of the click clip.</summary>
    public const string ClickPath = "Audio/click";

    public Button? button;

    private Action? _listener;

    protected override void Start()
    {
        button = GetComponent<Button>();
        if (button == null)
            return;
        _listener ??= PlayClick;
        button.OnClick.AddListener(_listener);
    }

    protected override void OnDestroy()
    {
        if (button != null && _listener != null)
            button.OnClick.RemoveListener(_listener);
    }

    private void PlayClick()
    {
        // Full sound volume, unlike the player's halved click.
        var clip = ResourcesLoad.Load<AudioClip>(ClickPath);
        if (clip != null)
            World.GetOrAddSystem(static w => new SoundManager(w)).PlaySound(clip, PlayAudio.SoundVolumeOf(MainGame.Of(World)));
    }
}
