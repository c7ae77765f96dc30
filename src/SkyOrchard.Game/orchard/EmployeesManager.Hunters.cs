using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.Orchard;

public sealed partial class EmployeesManager
{
    // Hunters, their posts and the hand-off of bats come with the bats; until then a saved hunter count makes no one.
    public void AddHunter()
    {
    }

    private void IncreaseHuntersSpeed()
    {
    }

    private void OnHunterFinishedState(AIEmployeeState state, Employee employee)
    {
    }
}
