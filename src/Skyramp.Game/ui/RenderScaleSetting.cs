using System.Globalization;
using Skyramp.Engine;
using Skyramp.Game.Core;

namespace Skyramp.Game.UI;

/// <summary>
/// The "3D resolution" choice, kept across scenes: the 3D view drawn at 100 % (the default), 75 % or 50 % of the
/// window's sides and scaled up, the interface at full size; and, off by default, the dynamic mode, which goes lower
/// only while frames run over budget. Reads "RenderScale" and "DynamicRenderScale" when created (a damaged value falls
/// back to its default with one log line) and puts them on the host's graphics options; its operations, bound to the
/// settings screen, store a change and apply it at once.
/// </summary>
public sealed class RenderScaleSetting : Behaviour
{
    public const int On = 3;
    public const int Off = 0;

    public static readonly int[] Percents = [100, 75, 50];

    public int Percent { get; private set; } = 100;

    public bool Dynamic { get; private set; }

    /// <summary>The one made at boot, for the settings screen.</summary>
    public static RenderScaleSetting? Of(GameHost host) => host.TryGetService<RenderScaleSetting>();

    /// <summary>Stores and applies one of <see cref="Percents"/>; other values are refused with a log line.</summary>
    public void SetPercent(int percent)
    {
        if (Array.IndexOf(Percents, percent) < 0)
        {
            Host.Log.Warning($"3D resolution {percent.ToString(CultureInfo.InvariantCulture)} % is not one of 100, 75, 50; kept {Percent.ToString(CultureInfo.InvariantCulture)} %.");
            return;
        }

        Host.Prefs.SetInt(PrefKeys.RenderScale, percent);
        Apply(percent, Dynamic);
    }

    public void SetDynamic(bool on)
    {
        Host.Prefs.SetInt(PrefKeys.DynamicRenderScale, on ? On : Off);
        Apply(Percent, on);
    }

    protected override void Awake()
    {
        Host.SetService(this);
        Host.DontDestroyOnLoad(GameObject);
        var prefs = Host.Prefs;
        var percent = 100;
        if (prefs.HasKey(PrefKeys.RenderScale))
        {
            var stored = prefs.GetInt(PrefKeys.RenderScale);
            if (Array.IndexOf(Percents, stored) >= 0)
            {
                percent = stored;
            }
            else
            {
                Host.Log.Warning($"Stored {PrefKeys.RenderScale} {stored.ToString(CultureInfo.InvariantCulture)} is not 100, 75 or 50; using 100.");
                prefs.DeleteKey(PrefKeys.RenderScale);
            }
        }

        var dynamic = false;
        if (prefs.HasKey(PrefKeys.DynamicRenderScale))
        {
            var stored = prefs.GetInt(PrefKeys.DynamicRenderScale);
            if (stored is On or Off)
            {
                dynamic = stored == On;
            }
            else
            {
                Host.Log.Warning($"Stored {PrefKeys.DynamicRenderScale} {stored.ToString(CultureInfo.InvariantCulture)} is not on (3) or off (0); using off.");
                prefs.DeleteKey(PrefKeys.DynamicRenderScale);
            }
        }

        Apply(percent, dynamic);
    }

    private void Apply(int percent, bool dynamic)
    {
        Percent = percent;
        Dynamic = dynamic;
        Host.Graphics.RenderScale = percent / 100f;
        Host.Graphics.DynamicRenderScale = dynamic;
    }
}
