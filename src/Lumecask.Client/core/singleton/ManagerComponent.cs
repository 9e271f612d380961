/*
 * Gives managers default boot and reset steps to override, leaving only InitializeRoutine for a
 * subclass to write, which must also set the validity flag.
 */
using System.Collections;

namespace Utils;

/// <summary>A single-instance manager that survives scene changes and boots in three steps.</summary>
public abstract class ManagerComponent<T> : SingletonBehaviour<T>, IManagerComponent
    where T : ManagerComponent<T>
{
    protected bool m_isValid;

    public override bool IsDontDestoryOnLoad => true;

    public virtual bool IsValid => m_isValid;

    /// <summary>
    /// Drops the result of an earlier boot; an override that skips this base call leaves IsValid
    /// true until InitializeRoutine assigns it again.
    /// </summary>
    public virtual void PreProcessInitialize(bool isReInitialize) => m_isValid = false;

    public abstract IEnumerator InitializeRoutine(bool isReInitialize);

    public virtual void PostProcessInitialize(bool isReInitialize)
    {
    }

    public virtual void StartApplication()
    {
    }

    public virtual void PreProcessAppReset()
    {
    }

    public virtual IEnumerator AppResetRoutine()
    {
        yield return null;
    }

    public virtual void PostProcessAppReset()
    {
    }
}
