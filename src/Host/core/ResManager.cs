namespace Framework;

public sealed class ResManager : Manager
{
}
