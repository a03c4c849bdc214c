namespace Valet.Core;

/// <summary>Marks what an <see cref="IObserver"/> is notified about (a save record).</summary>
public interface IObservable
{
}
