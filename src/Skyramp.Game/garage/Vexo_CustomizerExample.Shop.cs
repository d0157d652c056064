using Skyramp.Engine;
using Skyramp.Engine.UI;
using Skyramp.Game.Core;
using Skyramp.Vehicles;

namespace Skyramp.Game.Garage;

/// <summary>
/// The cosmetic shop rows. Each priced row is a list of item buttons and a parallel price list; child 0 of a button is
/// its buy prompt (shown on the item previewed while not owned) and child 1 its lock-and-price tag. Ownership keys use
/// the spawner's fixed car number, so an item bought for one car is owned for every car. Paint and rim share the
/// applied-choice key "SelectedRim". Previews cost nothing; buying charges the price every time, even for an owned item.
/// </summary>
public sealed partial class Vexo_CustomizerExample
{
    public void ChangeBodyTexture(int a) => Preview(PaintButton, a, PrefKeys.CarBody, static (car, i) => car.ChangeTex(i));

    public void ApplyBodyTexture(int i) =>
        BuyAndApply(PaintButton, TexturePrice, i, PrefKeys.CarBody, PrefKeys.SelectedRim, "Selected Body : ", static (car, n) => car.ChangeTex(n));

    public void ResetBodyTexture()
    {
        var paint = Host.Prefs.GetInt(PrefKeys.SelectedRim);
        Host.Log.Info("Selected Body : " + Decimal(paint));
        CarApplier()?.ChangeTex(paint);
    }

    public void ChangeNumberPlateBg(int a) => Preview(NumberPlateButton, a, PrefKeys.CarNumbBg, static (car, i) => car.ChangeNumberPlateBackground(i));

    public void ApplyNumberPlateBg(int i) =>
        BuyAndApply(NumberPlateButton, NumPlatePrice, i, PrefKeys.CarNumbBg, PrefKeys.SelectedNumBg, "Selected NumBG : ", static (car, n) => car.ChangeNumberPlateBackground(n));

    public void ResetNumberPlate()
    {
        var plate = Host.Prefs.GetInt(PrefKeys.SelectedNumBg);
        Host.Log.Info("Selected NumBg : " + Decimal(plate));
        CarApplier()?.ChangeNumberPlateBackground(plate);
    }

    public void ChangeSiren(int a) => Preview(SirenButton, a, PrefKeys.CarSiren, static (car, i) => car.ChangeSirenSound(i));

    public void ApplySairenSound(int i) =>
        BuyAndApply(SirenButton, SirenPrice, i, PrefKeys.CarSiren, PrefKeys.SelectedSiren, "Selected Siren : ", static (car, n) => car.ChangeSirenSound(n));

    public void ResetSiren()
    {
        var siren = Host.Prefs.GetInt(PrefKeys.SelectedSiren);
        Host.Log.Info("Selected Siren : " + Decimal(siren));
        CarApplier()?.ChangeSirenSound(siren);
    }

    /// <summary>Shows rim <paramref name="a"/> on every wheel; an owned rim is also chosen (stored).</summary>
    public void ApplyWheelRimPngWithCoins(int a)
    {
        ShowBuyPrompt(RimButton, a);
        var rims = Host.FindObjectsOfType<Wheel_Rim_Assistance>();
        foreach (var rim in rims)
        {
            rim.ChangeWheelRim(a);
        }

        Wheel_Rim_Assistance.Instance?.ChangeWheelRim(a);
        if (Host.Prefs.GetInt(PrefKeys.CarRim(CarNumber(), a)) == 1)
        {
            SetMarkers(At(RimButton, a), false);
            foreach (var rim in rims)
            {
                rim.SelectWheelRim(a);
            }
        }
    }

    public void BuyRim(int a)
    {
        if (!TryPrice(RimPrice, a, "rim", out var price))
        {
            return;
        }

        var prefs = Host.Prefs;
        if (prefs.GetInt(PrefKeys.TotalCoins) < price)
        {
            OutOfCash();
            return;
        }

        prefs.SetInt(PrefKeys.CarRim(CarNumber(), a), 1);
        Spend(price);
        ShowCoins();
        SetMarkers(At(RimButton, a), false);
        foreach (var rim in Host.FindObjectsOfType<Wheel_Rim_Assistance>())
        {
            rim.SelectWheelRim(a);
        }

        Wheel_Rim_Assistance.Instance?.SelectWheelRim(a);
    }

    /// <summary>Puts the chosen rim ("SelectedRim") back on every wheel, without storing anything.</summary>
    public void ResetRim()
    {
        var rims = Host.FindObjectsOfType<Wheel_Rim_Assistance>();
        Host.Log.Info("Rim Length" + Decimal(RimButton.Count));
        foreach (var button in RimButton)
        {
            SetChild(button, 0, false);
        }

        var unknown = int.MinValue;
        foreach (var rim in rims)
        {
            var chosen = Host.Prefs.GetInt(PrefKeys.SelectedRim);
            if (chosen >= 0 && chosen < rim.Rim_Png.Count)
            {
                rim.ChangeWheelRim(chosen);
            }
            else
            {
                unknown = chosen;
            }
        }

        if (unknown != int.MinValue)
        {
            Host.Log.Warning("SelectedRim " + Decimal(unknown) + " is not a rim; the wheels keep what they show.");
        }
    }

    /// <summary>Stores the typed plate text for every car; free. An empty field stores an empty text.</summary>
    public void ChangeNumberPlateText()
    {
        var field = InputField?.GetComponent<InputField>();
        var text = field?.Text ?? "0000";
        Host.Log.Info(Vehicle()?.GameObject.Name ?? "(no vehicle)");
        if (CarApplier() is { } car)
        {
            car.StoreNumberText(text);

            // The field shows what the plates took (capitals, at most ten characters).
            field?.Text = car.NumberPlateText;
        }
    }

    /// <summary>Puts wheel look <paramref name="i"/> of the changeable wheels on every wheel of the car on show; free.</summary>
    public void ChangeWheelsByButton(int i)
    {
        if (WheelModel(i) is not { } wheel)
        {
            return;
        }

        var vehicle = Vehicle();
        VehicleCustomization.Of(Host).ChangeWheels(vehicle, wheel);
        Host.Log.Info(vehicle?.GameObject.Name ?? "(no vehicle)");
        CarApplier()?.ShowMagicChange();
    }

    /// <summary>As <see cref="ChangeWheelsByButton"/> with the slider's value, whole part, and no sparkle.</summary>
    public void ChangeWheelsBySlider(Slider slider)
    {
        if (WheelModel((int)slider.Value) is { } wheel)
        {
            VehicleCustomization.Of(Host).ChangeWheels(Vehicle(), wheel);
        }
    }

    private void Preview(List<GameObject> buttons, int a, Func<int, int, string> ownershipKey, Action<Car_Customization, int> show)
    {
        if (CarApplier() is { } car)
        {
            show(car, a);
        }

        ShowBuyPrompt(buttons, a);
        SetChild(At(buttons, a), 1, true);
        if (Host.Prefs.GetInt(ownershipKey(CarNumber(), a)) == 1)
        {
            SetMarkers(At(buttons, a), false);
        }
    }

    private void BuyAndApply(List<GameObject> buttons, List<int> prices, int i, Func<int, int, string> ownershipKey, string choiceKey, string message, Action<Car_Customization, int> show)
    {
        if (!TryPrice(prices, i, "item", out var price))
        {
            return;
        }

        var prefs = Host.Prefs;
        if (prefs.GetInt(PrefKeys.TotalCoins) < price)
        {
            OutOfCash();
            return;
        }

        prefs.SetInt(choiceKey, i);
        Spend(price);
        Host.Log.Info(message + Decimal(prefs.GetInt(choiceKey)));
        ShowCoins();
        SetMarkers(At(buttons, i), false);
        prefs.SetInt(ownershipKey(CarNumber(), i), 1);
        if (CarApplier() is { } car)
        {
            show(car, i);
        }
    }

    private void OutOfCash()
    {
        Host.Log.Info("Out of Cash");
        OutOfCashPenal?.SetActive(true);
    }

    /// <summary>Hides the lock tags and buy prompts of every item already owned (on opening the garage).</summary>
    private void ShowOwnedItems()
    {
        var c = CarNumber();
        HideOwned(PaintButton, c, PrefKeys.CarBody);
        HideOwned(NumberPlateButton, c, PrefKeys.CarNumbBg);
        HideOwned(SirenButton, c, PrefKeys.CarSiren);
        HideOwned(RimButton, c, PrefKeys.CarRim);
    }

    private void HideOwned(List<GameObject> buttons, int c, Func<int, int, string> ownershipKey)
    {
        for (var i = 0; i < buttons.Count; i++)
        {
            if (Host.Prefs.GetInt(ownershipKey(c, i)) == 1)
            {
                SetMarkers(buttons[i], false);
            }
        }
    }

    /// <summary>The car applier on the car on show, or null (with a log line).</summary>
    private Car_Customization? CarApplier()
    {
        var car = Vehicle()?.GetComponent<Car_Customization>();
        if (car is null)
        {
            Host.Log.Warning("Garage: the car on show has no Car_Customization; its look stays.");
        }

        return car;
    }

    /// <summary>The spawner's car number, which every garage key is formed with.</summary>
    private int CarNumber() => VehicleSpawner.Instance?.CarIndex ?? 0;

    private WheelModel? WheelModel(int i)
    {
        var wheels = ChangeableWheels.Of(Host).Wheels;
        if (i >= 0 && i < wheels.Count)
        {
            return wheels[i];
        }

        Host.Log.Warning("Garage: there is no wheel look " + Decimal(i) + " (0 to " + Decimal(wheels.Count - 1) + ").");
        return null;
    }

    private static void ShowBuyPrompt(List<GameObject> buttons, int a)
    {
        foreach (var button in buttons)
        {
            SetChild(button, 0, false);
        }

        SetChild(At(buttons, a), 0, true);
    }

    private static void SetMarkers(GameObject? button, bool active)
    {
        SetChild(button, 0, active);
        SetChild(button, 1, active);
    }

    private static void SetChild(GameObject? button, int child, bool active)
    {
        if (button is not null && button.Transform.ChildCount > child)
        {
            button.Transform.GetChild(child).GameObject.SetActive(active);
        }
    }

    private static GameObject? At(List<GameObject> list, int i) => i >= 0 && i < list.Count ? list[i] : null;
}
