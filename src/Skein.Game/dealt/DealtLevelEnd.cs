using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// A dealt level's end, told to its run or day: the win with the stars the keeper gave it, the loss when time
/// ran out. The dealt level's scene adds it beside the star keeper, so the flow and the stars need nothing of dealing.
/// </summary>
public sealed class DealtLevelEnd : Component
{
    private Action? _lost;
    private Action<int>? _won;
    private StarKeeper? _keeper;

    protected override void OnEnabled()
    {
        _lost ??= DealtPlay.Lost;
        _won ??= DealtPlay.Won;
        EventManager.GameOver.Subscribe(_lost);
        _keeper = Get<StarKeeper>();
        if (_keeper != null) _keeper.Rated += _won;
    }

    protected override void OnDisabled()
    {
        EventManager.GameOver.Unsubscribe(_lost!);
        if (_keeper != null) _keeper.Rated -= _won;
        _keeper = null;
    }
}
