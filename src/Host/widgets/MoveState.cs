namespace Host.Widgets;

/// <summary>Where an endless reel is in its spin.</summary>
public enum MoveState
{
    Idle = 0,
    Starting = 1,
    Moving = 2,
    Stop = 3,
    Stopping1 = 4,
    Stopping2 = 5,
}

/// <summary>Why a reel's item is being filled: the state argument of the item callback.</summary>
public enum UpdateType
{
    Start = 0,
    Exchange = 1,
    Stop = 2,
}
