using System.Collections;
using Engine;

namespace PhoneStandIns;

/// <summary>Runs the sandboxes' answers on the main thread after a delay of game time, as an SDK would call back.</summary>
internal sealed class SandboxTimer(World world, float delay)
{
    public void After(Action answer) => world.Routines.Start(null, Wait(answer));

    private IEnumerator Wait(Action answer)
    {
        yield return new WaitForSeconds(delay);
        answer();
    }
}
