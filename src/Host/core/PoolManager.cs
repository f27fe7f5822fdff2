namespace Framework;

public sealed class PoolManager : Manager
{
}
