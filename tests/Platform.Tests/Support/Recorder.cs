/*
 * Turns engine callbacks into text, so that a test can compare the order of calls across objects
 * with one list. Each override adds the object's name and the event, as in "card:Awake", and
 * entries pile up in call order until the journal is cleared.
 */
namespace Obverse.Platform.Tests.Support;

/// <summary>Writes every life-cycle call and collider pointer notification into the journal.</summary>
public class Recorder : Component
{
    protected override void Awake() => Journal.Add(name, "Awake");
    protected override void OnEnable() => Journal.Add(name, "OnEnable");
    protected override void Start() => Journal.Add(name, "Start");
    protected override void Update() => Journal.Add(name, "Update");
    protected override void OnDisable() => Journal.Add(name, "OnDisable");
    protected override void OnDestroy() => Journal.Add(name, "OnDestroy");
    protected override void OnMouseEnter() => Journal.Add(name, "MouseEnter");
    protected override void OnMouseExit() => Journal.Add(name, "MouseExit");
    protected override void OnMouseClick() => Journal.Add(name, "MouseClick");
}
