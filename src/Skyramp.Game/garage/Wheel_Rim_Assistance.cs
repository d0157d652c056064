using System.Globalization;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;
using Skyramp.Game.Core;

namespace Skyramp.Game.Garage;

/// <summary>
/// Shows one of <see cref="Rim_Png"/> on its wheel's rim picture (the sprite renderer on the same object). When it is
/// created it becomes <see cref="Instance"/> (the last one created) and shows the stored "SelectedRim" if that is 0
/// to 4; any other stored value leaves the scene's picture, with one log line per scene load.
/// </summary>
public sealed class Wheel_Rim_Assistance : Behaviour
{
    /// <summary>The highest stored rim restored when a rim applier is created.</summary>
    public const int LastRestoredRim = 4;

    [ThreadStatic]
    private static Wheel_Rim_Assistance? s_instance;

    public List<Sprite> Rim_Png = new();

    /// <summary>The last rim applier created, or null once it is gone.</summary>
    public static Wheel_Rim_Assistance? Instance => s_instance is { IsDestroyed: false } r ? r : null;

    /// <summary>Shows and stores rim <paramref name="i"/>.</summary>
    public void SelectWheelRim(int i)
    {
        if (!Has(i))
        {
            return;
        }

        Host.Prefs.SetInt(PrefKeys.SelectedRim, i);
        Host.Log.Info("Rim = " + Root().Name);
        Show(i);
    }

    /// <summary>Shows rim <paramref name="i"/> without storing it.</summary>
    public void ChangeWheelRim(int i)
    {
        if (Has(i))
        {
            Show(i);
        }
    }

    protected override void Awake()
    {
        s_instance = this;
        var stored = Host.Prefs.GetInt(PrefKeys.SelectedRim);
        if (stored >= 0 && stored <= LastRestoredRim && stored < Rim_Png.Count)
        {
            Show(stored);
        }
        else if (StoredRimNotice.Of(Host).FirstThisFrame(Host.Time.FrameCount))
        {
            Host.Log.Warning("SelectedRim " + stored.ToString(CultureInfo.InvariantCulture) + " is not a rim (0 to "
                + Math.Min(LastRestoredRim, Rim_Png.Count - 1).ToString(CultureInfo.InvariantCulture) + "); the wheels keep their own rims.");
        }
    }

    private bool Has(int i)
    {
        if (i >= 0 && i < Rim_Png.Count)
        {
            return true;
        }

        Host.Log.Warning("Wheel_Rim_Assistance: no rim " + i.ToString(CultureInfo.InvariantCulture) + " (there are "
            + Rim_Png.Count.ToString(CultureInfo.InvariantCulture) + "); nothing changed.");
        return false;
    }

    private void Show(int i)
    {
        if (GetComponent<SpriteRenderer>() is { } r)
        {
            r.Sprite = Rim_Png[i];
        }
    }

    private GameObject Root()
    {
        var t = Transform;
        while (t.Parent is { } p)
        {
            t = p;
        }

        return t.GameObject;
    }

    /// <summary>Every wheel of every car reads the key in the same frame: one line for all of them.</summary>
    private sealed class StoredRimNotice
    {
        private long _frame = -1;

        public static StoredRimNotice Of(GameHost host)
        {
            var n = host.TryGetService<StoredRimNotice>();
            if (n is null)
            {
                n = new StoredRimNotice();
                host.SetService(n);
            }

            return n;
        }

        public bool FirstThisFrame(long frame)
        {
            var first = frame != _frame;
            _frame = frame;
            return first;
        }
    }
}
