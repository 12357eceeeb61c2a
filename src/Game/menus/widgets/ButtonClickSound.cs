using OffRoad.Platform;
using OffRoad.Platform.Audio;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Menus.Widgets;

/// <summary>Plays a click on whatever control it sits on: a button press or a value change.</summary>
public sealed class ButtonClickSound : Behaviour
{
    public AudioClip? Clip;
    public Action? Action;
    public AudioMixerGroup? Mixer;
    public AudioSource? Audio;

    protected override void OnStarted()
    {
        if (GetComponent<Button>() is { } button)
        {
            Action = ProduceSound;
            button.OnClick.AddListener(Action);
        }

        GetComponent<Dropdown>()?.OnValueChanged.AddListener(ProduceSound);
        GetComponent<Slider>()?.OnValueChanged.AddListener(ProduceSound);
        GetComponent<Toggle>()?.OnValueChanged.AddListener(_ => ProduceSound());

        Audio = SceneObject.AddComponent<AudioSource>();
        Audio.Clip = Clip;
        Audio.SpatialBlend = 0f;
        Audio.OutputAudioMixerGroup = Mixer;
        Audio.PlayOnAwake = false;
        Audio.Stop();
    }

    public void ProduceSound() => Audio?.Play();

    public void ProduceSound(int value) => ProduceSound();

    public void ProduceSound(float value) => ProduceSound();
}
