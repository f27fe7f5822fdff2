namespace Framework;

public sealed class SoundManager : Manager
{
}
