namespace Valet.Core;

/// <summary>A run-wide host for routines that must outlive scenes, such as downloads.</summary>
public sealed class ThreadController : SingletonPersistentAutoCreate<ThreadController>
{
}
