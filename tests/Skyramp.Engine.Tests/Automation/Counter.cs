/*
 * Gives automation tests a component whose fields, properties and methods have plainly visible
 * effects. Setters cover number, text, flag, enum, object and component arguments, and other
 * methods return a value, throw or run over several steps.
 */
namespace Skyramp.Engine.Tests.Automation;

public enum DriveMode
{
    Free,
    Race,
}

/// <summary>A behaviour with members and operations of the kinds game components have, for call and value.</summary>
public sealed class Counter : Behaviour
{
    public int coins;
    public float speed = 1.5f;
    public string title = "Ready";
    public bool flag;
    public DriveMode mode;
    public GameObject? target;
    public Counter? partner;
    private int _secret = 7;

    public int Doubled => coins * 2;

    public List<string> Calls { get; } = new();

    public void AddCoins(int amount) => coins += amount;

    /// <summary>
    /// The overloads differ in argument count: AddCoins(5) adds 5, while AddCoins(5, 3) adds 15.
    /// </summary>
    public void AddCoins(int amount, int times) => coins += amount * times;

    public void SetSpeed(float value) => speed = value;

    public void SetTitle(string value) => title = value;

    public void SetFlag(bool value) => flag = value;

    public void SetMode(DriveMode value) => mode = value;

    public void SetTarget(GameObject value) => target = value;

    public void SetPartner(Counter value) => partner = value;

    /// <summary>
    /// Returns the coins held before clearing. It also zeroes the private field, so Secret going
    /// from 7 to 0 shows that it ran.
    /// </summary>
    public int Reset()
    {
        var old = coins;
        coins = 0;
        _secret = 0;
        return old;
    }

    public void Explode() => throw new InvalidOperationException("boom");

    /// <summary>
    /// Nothing happens until the enumerator is advanced; each of the first three steps adds one
    /// coin before yielding.
    /// </summary>
    public System.Collections.IEnumerator CountUp()
    {
        for (var i = 0; i < 3; i++)
        {
            coins++;
            yield return null;
        }
    }

    public int Secret => _secret;
}
