using Skyramp.Engine;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.UI;
using Skyramp.Game.Core;

namespace Skyramp.Game.UI;

/// <summary>
/// A menu's sound button: each press flips the global audio pause flag, stores the choice under "SoundOnOrOff"
/// (1 on, 0 off) and shows the matching picture on <see cref="SoundButton"/>'s image. The live flag decides, not the key,
/// so several sound buttons stay consistent. Until its first press the button shows the picture the scene gave it.
/// </summary>
public sealed class SoundOnOffUi : Behaviour
{
    public Sprite? SoundOnSprite;

    public Sprite? SoundOffSprite;

    public GameObject? SoundButton;

    public void SoundOnOffSprite()
    {
        var image = SoundButton?.GetComponent<Image>();
        if (Host.Audio.Paused)
        {
            Host.Audio.Paused = false;
            Host.Prefs.SetInt(PrefKeys.SoundOnOrOff, 1);
            if (image is not null)
            {
                image.Sprite = SoundOnSprite;
            }
        }
        else
        {
            Host.Prefs.SetInt(PrefKeys.SoundOnOrOff, 0);
            Host.Audio.Paused = true;
            if (image is not null)
            {
                image.Sprite = SoundOffSprite;
            }
        }
    }
}
