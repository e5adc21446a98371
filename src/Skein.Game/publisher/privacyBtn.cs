using Skein.Engine;

namespace Skein.Game;

/// <summary>A button that opens the native layer's privacy-policy page; the scene binds <see cref="onPress"/> to it.</summary>
public sealed class privacyBtn : Component
{
    public void onPress() => AdManager.Instance.Hide(null);
}
