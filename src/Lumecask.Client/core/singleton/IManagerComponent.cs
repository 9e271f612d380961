using System.Collections;

namespace Utils;

/// <summary>A manager that takes part in the application's three-step boot and reset.</summary>
public interface IManagerComponent
{
    bool IsValid { get; }

    void PreProcessInitialize(bool isReInitialize);

    IEnumerator InitializeRoutine(bool isReInitialize);

    void PostProcessInitialize(bool isReInitialize);

    void StartApplication();

    void PreProcessAppReset();

    IEnumerator AppResetRoutine();

    void PostProcessAppReset();
}
