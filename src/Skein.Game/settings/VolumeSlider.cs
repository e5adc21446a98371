using Skein.Engine;

namespace Skein.Game;

/// <summary>A slider bound to the player's volume: dragging it sets the volume (heard at once); it follows a change made elsewhere.</summary>
public sealed class VolumeSlider : Component
{
    public Slider? slider;

    protected override void OnCreate()
    {
        if (slider == null) return;
        slider.SetValueWithoutNotify(PlayerSettings.Volume);
        slider.OnValueChanged.AddPersistent(v => PlayerSettings.Volume = v);
    }

    protected override void OnUpdate()
    {
        float stored = PlayerSettings.Volume;
        if (slider != null && slider.Value != stored) slider.SetValueWithoutNotify(stored);
    }
}
