/*
 * Lets tests check callback order by comparing strings such as "r.Awake"; recorders given the same
 * list add to it in the order they are called.
 */
namespace Skyramp.Engine.Tests.Core;

/// <summary>Writes every callback it receives to a shared list, tagged with its label.</summary>
internal sealed class Recorder : Behaviour
{
    /// <summary>
    /// Assign it before the behaviour wakes, or the first entries go to the default list and the
    /// test misses them.
    /// </summary>
    public List<string> Events { get; set; } = new();

    /// <summary>
    /// Read at each callback, so a change affects later entries only.
    /// </summary>
    public string Label { get; set; } = "r";

    protected override void Awake() => Events.Add(Label + ".Awake");

    protected override void OnEnable() => Events.Add(Label + ".OnEnable");

    protected override void Start() => Events.Add(Label + ".Start");

    protected override void FixedUpdate() => Events.Add(Label + ".FixedUpdate");

    protected override void Update() => Events.Add(Label + ".Update");

    protected override void LateUpdate() => Events.Add(Label + ".LateUpdate");

    protected override void OnGUI() => Events.Add(Label + ".OnGUI");

    protected override void OnDisable() => Events.Add(Label + ".OnDisable");

    protected override void OnDestroy() => Events.Add(Label + ".OnDestroy");

    protected override void OnTriggerEnter(Collider other) => Events.Add(Label + ".OnTriggerEnter");
}
