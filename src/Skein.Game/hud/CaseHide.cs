using Skein.Engine;

namespace Skein.Game;

/// <summary>Hides its object on start while the work-time shield is on (publisher-only items).</summary>
public sealed class CaseHide : Component
{
    protected override void OnStart() => Object.Switch(!AdManager.IsOpenWorkTimeShield);
}
