using System.Reflection;
using Valet.Economy;
using Valet.Level;
using Valet.Services;
using Valet.UI;

namespace Valet.Core;

/// <summary>
/// The stand-ins of hooks whose owner is not in the game yet. A hook table points such a hook at one of
/// these methods, never at an anonymous lambda, so <see cref="Pending"/> can list every hook still
/// waiting for its owner; the change that builds an owner points its hooks at the owner.
/// Each stand-in gives the quiet answer: nothing done, false, zero, none, "no time set", or the
/// callback answered at once.
/// </summary>
public static class Unbuilt
{
    /// <summary>The hook tables <see cref="Pending"/> looks through.</summary>
    public static readonly Type[] Tables =
    [
        typeof(HudServices), typeof(ResultServices), typeof(LevelFlowServices), typeof(ResultFlowServices),
        typeof(SceneSwitchServices), typeof(DialogServices), typeof(StartupServices), typeof(ComplimentWidgetServices),
        typeof(ServiceLinks), typeof(GameLogicServices), typeof(Valet.City.CityServices),
    ];

    public static void Action() { }

    public static void Action<T>(T _) { }

    public static void Action<T1, T2>(T1 _, T2 __) { }

    public static bool False() => false;

    public static bool False<T>(T _) => false;

    /// <summary>For questions whose quiet answer is yes (e.g. "no race is running").</summary>
    public static bool True() => true;

    public static int Zero() => 0;

    /// <summary>Seconds of a timer that is not set.</summary>
    public static float NoSeconds() => -1f;

    public static float? NoValue() => null;

    public static TResult? Null<T1, T2, TResult>(T1 _, T2 __) where TResult : class => null;

    /// <summary>Answers a callback at once, as if the unbuilt screen had been shown and closed.</summary>
    public static void Done<T>(T _, System.Action done) => done();

    /// <summary>True when <paramref name="hook"/> is one of these stand-ins.</summary>
    public static bool IsMarker(Delegate? hook) => hook != null && hook.Method.DeclaringType == typeof(Unbuilt);

    /// <summary>
    /// "Table.Hook" of every hook of <see cref="Tables"/> still on a stand-in, and "NotifyController.Subject"
    /// of every badge of the live badge controller whose check is still one.
    /// </summary>
    public static List<string> Pending()
    {
        var names = new List<string>();
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Static;
        foreach (var table in Tables)
        {
            foreach (var field in table.GetFields(flags))
                if (typeof(Delegate).IsAssignableFrom(field.FieldType) && IsMarker(field.GetValue(null) as Delegate))
                    names.Add(table.Name + "." + field.Name);
            foreach (var property in table.GetProperties(flags))
                if (typeof(Delegate).IsAssignableFrom(property.PropertyType) && property.GetIndexParameters().Length == 0
                    && IsMarker(property.GetValue(null) as Delegate))
                    names.Add(table.Name + "." + property.Name);
        }
        var badges = NotifyController.Ins;
        if (badges != null)
            foreach (var (subject, badge) in badges.ReddotNotifications.OrderBy(p => p.Key))
                if (IsMarker(badge.CheckNoti)) names.Add(nameof(NotifyController) + "." + subject);
        return names;
    }
}
