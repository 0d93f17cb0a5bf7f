/*
 * Gives tests a readable trace of engine order: lifecycle callbacks append the label and callback
 * name, and Record adds coroutine steps to the same list.
 */
using System.Collections;
using Hexwalk.Engine;

namespace Hexwalk.Tests;

/// <summary>A component that writes what happens to it into a shared journal.</summary>
internal sealed class Probe : Component
{
    /// <summary>
    /// Starts as a list of its own because Awake can run inside AddComponent, before a test assigns
    /// the shared one.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "probe";

    protected internal override void Awake() => Journal.Add(Label + ".Awake");

    protected internal override void OnEnable() => Journal.Add(Label + ".OnEnable");

    protected internal override void Start() => Journal.Add(Label + ".Start");

    protected internal override void Update() => Journal.Add(Label + ".Update");

    protected internal override void OnDisable() => Journal.Add(Label + ".OnDisable");

    protected internal override void OnDestroy() => Journal.Add(Label + ".OnDestroy");

    /// <summary>
    /// Yields each wait in turn and logs after it. With one null wait, "s" gives "s.0" when started
    /// and "s.1@2" if resumed in frame 2.
    /// </summary>
    public IEnumerator Record(string name, params object?[] waits)
    {
        Journal.Add(name + ".0");
        for (int i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            Journal.Add($"{name}.{i + 1}@{Engine.Time.FrameCount}");
        }
    }
}
