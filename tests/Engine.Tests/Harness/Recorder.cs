using Engine.Core;

namespace Engine.Tests.Harness;

/// <summary>A component that writes each of its steps, with its name, into a shared journal.</summary>
public sealed class Recorder : Component
{
    public string Label = "";
    public List<string> Journal = [];
    public Action? OnUpdateAction;

    protected override void OnCreate() => Journal.Add($"{Label}.create");
    protected override void OnEnable() => Journal.Add($"{Label}.enable");
    protected override void OnStart() => Journal.Add($"{Label}.start");
    protected override void OnUpdate()
    {
        Journal.Add($"{Label}.update");
        OnUpdateAction?.Invoke();
    }
    protected override void OnDisable() => Journal.Add($"{Label}.disable");
    protected override void OnDestroy() => Journal.Add($"{Label}.destroy");
}
