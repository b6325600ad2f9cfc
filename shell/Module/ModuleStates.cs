using VelmHotFixFramework;

namespace Shell;

/// <summary>The ten states of a module machine, in the order they are added.</summary>
internal static class ModuleStates
{
    public static void AddAll(HotFixStateManager machine)
    {
        machine.AddState(new HotFixLogic_EnterHotFixModule(machine));
        machine.AddState(new HotFixLogic_CheckMainResource(machine));
        machine.AddState(new HotFixLogic_DownMainResource(machine));
        machine.AddState(new HotFixLogic_LoadMainResource(machine));
        machine.AddState(new HotFixLogic_EnterGame(machine));
        machine.AddState(new HotFixLogic_CheckGameResource(machine));
        machine.AddState(new HotFixLogic_DownGameResource(machine));
        machine.AddState(new HotFixLogic_LoadGameResource(machine));
        machine.AddState(new HotFixLogic_ExitGame(machine));
        machine.AddState(new HotFixLogic_ExitHotFixModule(machine));
    }
}
