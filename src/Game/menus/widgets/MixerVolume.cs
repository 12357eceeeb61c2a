using System.Globalization;
using OffRoad.Platform;
using OffRoad.Platform.Audio;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Storage;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Menus.Widgets;

/// <summary>
/// A volume slider that keeps its value in the store and drives one exposed mixer parameter, in
/// decibels; the scene gives the slider a range from silence to full boost.
/// </summary>
public abstract class MixerVolume : Behaviour
{
    public Slider? Slide;
    public AudioMixer? Mixer;

    protected abstract string Key { get; }

    protected abstract string Parameter { get; }

    protected override void OnStarted()
    {
        var v = Prefs.GetFloat(Key);
        Log.Debug("Geting Camera Far Setings 2" + v.ToString(CultureInfo.InvariantCulture));
        if (Slide is not null) Slide.Value = v;

        SetValue();
    }

    public void SetValue()
    {
        if (Slide is not null)
        {
            var value = Slide.Value;
            Log.Debug("Seting Camera Far Setings " + value.ToString(CultureInfo.InvariantCulture));
            Prefs.SetFloat(Key, value);
        }

        Mixer?.SetFloat(Parameter, Prefs.GetFloat(Key));
    }

    public void ResetToDefault()
    {
        if (Slide is null) return;
        Slide.Value = 0f;
        SetValue();
    }

    /// <summary>Applies the stored volume of <paramref name="key"/> to <paramref name="mixer"/>, for scenes whose settings panel has not opened yet.</summary>
    protected static void Apply(AudioMixer mixer, string key, string parameter) => mixer.SetFloat(parameter, Prefs.GetFloat(key));
}
