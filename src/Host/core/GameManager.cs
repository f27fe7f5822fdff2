namespace Framework;

public sealed class GameManager : Manager
{
}
