using System.Collections;
using Valet.Engine;

namespace Valet.Core;

/// <summary>
/// Delayed and conditional calls run as routines of the owner component, so they end with it
/// (destroyed or deactivated). An owner that is not a component cannot run them; its calls never fire.
/// </summary>
public sealed class Executer
{
    private readonly object? _owner;
    private readonly Component? _mb;
    private InvokeId? _currentInvokeId;

    public Executer(object owner)
    {
        _owner = owner;
        _mb = owner as Component;
    }

    /// <summary>Calls the callbacks in order after seconds of game time; <see cref="StopExecute()"/> cancels it.</summary>
    public InvokeId DelayExecute(float seconds, params Action[] lambdas)
    {
        _currentInvokeId = Start(Delayed(new WaitForSeconds(seconds), lambdas));
        return _currentInvokeId;
    }

    public InvokeId DelayExecute(float seconds, Action<object?[]> lambda, params object?[] parameters) =>
        Start(Delayed(new WaitForSeconds(seconds), () => lambda(parameters)));

    /// <summary>Calls the owner's first public method of that name, with the parameters, after seconds of game time.</summary>
    public InvokeId DelayExecute(float seconds, string methodName, params object?[] parameters) =>
        Start(Delayed(new WaitForSeconds(seconds), ByName(methodName, parameters)));

    public InvokeId DelayExecuteUnscale(float seconds, params Action[] lambdas) =>
        Start(Delayed(new WaitForSecondsRealtime(seconds), lambdas));

    /// <summary>Calls the callbacks after frame frames, at least one.</summary>
    public InvokeId DelayExecuteByFrame(int frame, params Action[] lambdas) =>
        Start(ByFrames(Math.Max(frame, 1), lambdas));

    /// <summary>Checks condition once a frame and calls lambda with the parameters once it holds.</summary>
    public InvokeId ConditionExecute(Func<bool> condition, Action<object?[]> lambda, params object?[] parameters) =>
        Start(Delayed(new WaitUntil(condition), () => lambda(parameters)));

    public InvokeId ConditionExecute(Func<bool> condition, string methodName, params object?[] parameters) =>
        Start(Delayed(new WaitUntil(condition), ByName(methodName, parameters)));

    /// <summary>Runs the steps in order, each after its own delay of game time.</summary>
    public InvokeId ExecuteSequences(params Executable[] executables) => Start(Sequence(executables));

    /// <summary>Stops the call of the last <see cref="DelayExecute(float, Action[])"/>, when there is one.</summary>
    public void StopExecute()
    {
        if (_currentInvokeId != null) StopExecute(_currentInvokeId);
    }

    public void StopExecute(InvokeId? id)
    {
        if (id?.Routine != null && _mb != null) _mb.StopRoutine(id.Routine);
    }

    public void StopAllExecute() => _mb?.StopAllRoutines();

    private InvokeId Start(IEnumerator routine) => new(_mb?.StartRoutine(routine));

    private Action ByName(string methodName, object?[] parameters)
    {
        var type = _owner?.GetType();
        var method = type?.GetMethods().FirstOrDefault(m => m.Name == methodName);
        if (method == null)
        {
            Debug.LogWarning($"{type?.Name} has no public method {methodName}");
            return () => { };
        }
        return () => method.Invoke(method.IsStatic ? null : _owner, parameters.Length == 0 ? null : parameters);
    }

    private static IEnumerator Delayed(object wait, params Action[] lambdas)
    {
        yield return wait;
        foreach (var lambda in lambdas) lambda();
        yield return null;
    }

    private static IEnumerator ByFrames(int frames, Action[] lambdas)
    {
        for (int i = 0; i < frames; i++) yield return null;
        foreach (var lambda in lambdas) lambda();
        yield return null;
    }

    private static IEnumerator Sequence(Executable[] executables)
    {
        foreach (var step in executables)
        {
            yield return new WaitForSeconds(step.delay);
            step.action?.Invoke();
        }
        yield return null;
    }
}
