using System.Globalization;
using Skyramp.Engine;
using Skyramp.Engine.Audio;
using Skyramp.Engine.Rendering;
using Skyramp.Game.Core;
using Skyramp.Vehicles;

namespace Skyramp.Game.Garage;

/// <summary>
/// Puts the garage's look on one car model: body paint (the shared body material's main texture, so every car model
/// of that material shows it at once and keeps it until the game quits), both plates' background and text, the siren
/// sound (played from this object's own audio source) and a short sparkle. On its first frame it restores the stored
/// plate text; nothing else is restored here. An index outside a list is ignored with a log line.
/// </summary>
public sealed class Car_Customization : Behaviour
{
    public string car_Name = string.Empty;

    /// <summary>The plate text; its scene value is the car's own, <see cref="StoreNumberText"/> replaces it.</summary>
    public string NumberPlateText = string.Empty;

    public NumberPlate? FrontNumberPlateDisplayText;

    public NumberPlate? BackNumberPlateDisplayText;

    /// <summary>The plates whose background picture changes (the same plates as the texts: one part carries both).</summary>
    public NumberPlate? FrontNumberPlate;

    public NumberPlate? BackNumberPlate;

    public List<Texture2D> NumberPlateBg = new();

    /// <summary>Shared by every car model of this design, not a copy.</summary>
    public Material? CarBodyMat;

    public List<Texture2D> BodyText = new();

    public List<AudioClip> PliceSirenSound = new();

    public GameObject? SoundPlayingPng;

    public GameObject? MagicParticle;

    public void ChangeTex(int i)
    {
        if (Item(BodyText, i, "paint") is not { } texture)
        {
            return;
        }

        CarBodyMat?.SetTexture(Material.MainTexName, texture);
        ShowMagicChange();
    }

    public void ChangeNumberPlateBackground(int i)
    {
        if (Item(NumberPlateBg, i, "plate background") is not { } picture)
        {
            return;
        }

        FrontNumberPlate?.BackgroundPicture = picture;
        BackNumberPlate?.BackgroundPicture = picture;
        ShowMagicChange();
    }

    public void ChangeSirenSound(int i)
    {
        if (Item(PliceSirenSound, i, "siren") is not { } clip)
        {
            return;
        }

        if (GetComponent<AudioSource>() is { } source)
        {
            source.Clip = clip;
            source.Play();
        }

        SoundPlayingPng?.SetActive(false);
        SoundPlayingPng?.SetActive(true);
        ShowMagicChange();
    }

    public void ShowMagicChange()
    {
        MagicParticle?.SetActive(false);
        MagicParticle?.SetActive(true);
    }

    /// <summary>Stores <paramref name="text"/> as the plate text of every car and shows it on both plates.</summary>
    public void StoreNumberText(string text)
    {
        NumberPlateText = PlateText.Clean(text, out var dropped);
        if (dropped)
        {
            Host.Log.Warning("Plate text " + PlateText.Describe(text) + " shortened to \"" + NumberPlateText + "\": plates take "
                + PlateText.MaxLength.ToString(CultureInfo.InvariantCulture) + " letters, digits, dashes, dots and spaces.");
        }

        Host.Prefs.SetString(PrefKeys.CarNumberPlateText, NumberPlateText);
        Host.Prefs.SetInt(PrefKeys.NumberIsChanged, 1);
        ShowPlateText(NumberPlateText);
    }

    protected override void Start()
    {
        var prefs = Host.Prefs;
        if (prefs.GetInt(PrefKeys.NumberIsChanged) == 0)
        {
            ShowPlateText(NumberPlateText);
            return;
        }

        var stored = prefs.GetString(PrefKeys.CarNumberPlateText);
        var shown = PlateText.Clean(stored, out var dropped);
        if (dropped)
        {
            Host.Log.Warning("Stored plate text " + PlateText.Describe(stored) + " shows as \"" + shown + "\".");
        }

        ShowPlateText(shown);
    }

    private void ShowPlateText(string text)
    {
        FrontNumberPlateDisplayText?.Text = text;
        BackNumberPlateDisplayText?.Text = text;
    }

    private T? Item<T>(List<T> list, int i, string what)
        where T : class
    {
        if (i >= 0 && i < list.Count)
        {
            return list[i];
        }

        Host.Log.Warning("Car_Customization: no " + what + " " + i.ToString(CultureInfo.InvariantCulture) + " on " + GameObject.Name
            + " (it has " + list.Count.ToString(CultureInfo.InvariantCulture) + "); nothing changed.");
        return null;
    }
}
