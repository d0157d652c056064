using System.Globalization;
using Skyramp.Engine;
using Skyramp.Engine.Audio;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Level;

/// <summary>
/// Counts the whole number shown by the text on its own object up to its final value over the last 50 steps, one
/// step per frame after all updates, with the object's sound source (if any) looping meanwhile; then shows the final
/// value, silences the sound and removes itself. Values of 50 or less, and <see cref="count"/> off, show the final
/// value at once. A text that is not a decimal integer is left as it is: one log line, and the component goes.
/// </summary>
public sealed class TextCount : Behaviour
{
    /// <summary>Count up; when false the final value is shown at once.</summary>
    public bool count = true;

    private const int Steps = 50;

    private int Limit;
    private int counter;
    private Text? _text;
    private bool _ready;

    protected override void Start()
    {
        _text = GetComponent<Text>();
        if (_text is null || !int.TryParse(_text.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
        {
            var shown = _text is null ? "no text" : "\"" + _text.Value + "\"";
            Host.Log.Warning("TextCount on '" + Name + "': " + shown + " is not a whole number; left as it is.");
            Host.Destroy(this);
            return;
        }

        Limit = v;
        counter = v > Steps ? v - Steps : v + Steps;
        if (GetComponent<AudioSource>() is { } sound)
        {
            sound.Loop = true;
            sound.Play();
        }

        Host.Log.Info("Counter Start : " + v.ToString(CultureInfo.InvariantCulture));
        _ready = true;
    }

    protected override void LateUpdate()
    {
        if (!_ready || _text is null)
        {
            return;
        }

        if (count && counter <= Limit)
        {
            _text.SetNumber(counter);
            counter++;
            return;
        }

        _text.SetNumber(Limit);
        if (GetComponent<AudioSource>() is { } sound)
        {
            sound.Enabled = true;
            sound.Stop();
            sound.Loop = false;
            sound.Enabled = false;
        }

        _ready = false;
        Host.Destroy(this);
    }
}
