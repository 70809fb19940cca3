using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.Messaging;

/// <summary>A compiled call of one named method on one behaviour type.</summary>
internal sealed class MessageHandler(MethodInfo method, Func<object, object?, object?> invoke, Type? parameterType)
{
    public MethodInfo Method { get; } = method;

    /// <summary>Calls the method and returns what it returned (null for a method without a result); the argument is already converted to the parameter type (or ignored).</summary>
    public Func<object, object?, object?> Invoke { get; } = invoke;

    /// <summary>The type of the single parameter, or null for a method that takes none.</summary>
    public Type? ParameterType { get; } = parameterType;

    public bool ReturnsSequence { get; } = typeof(IEnumerator).IsAssignableFrom(method.ReturnType);

    /// <summary>Calls the handler on a behaviour; a handler that returns an iterator runs as a timed sequence of it.</summary>
    public void Call(Behaviour behaviour, object? argument)
    {
        if (Invoke(behaviour, argument) is IEnumerator routine)
        {
            behaviour.StartSequence(routine);
        }
    }
}

/// <summary>
/// Finds and compiles the handler of a named message for a type, once; later look-ups are a dictionary read.
/// Methods are matched by exact name (letter case included), public or not, declared on the type or a base type,
/// taking no parameter or one.
/// </summary>
internal static class MessageHandlers
{
    // Messages with and without an argument are kept apart, since they can prefer different overloads.
    private static readonly ConcurrentDictionary<Type, ConcurrentDictionary<string, MessageHandler?>> WithArgument = new();
    private static readonly ConcurrentDictionary<Type, ConcurrentDictionary<string, MessageHandler?>> WithoutArgument = new();

    private static readonly Func<Type, ConcurrentDictionary<string, MessageHandler?>> NewTable = static _ => new(StringComparer.Ordinal);

    public static MessageHandler? Find(Type type, string methodName, bool withArgument)
    {
        ConcurrentDictionary<string, MessageHandler?> table = (withArgument ? WithArgument : WithoutArgument).GetOrAdd(type, NewTable);
        if (table.TryGetValue(methodName, out MessageHandler? handler))
        {
            return handler;
        }

        handler = Build(type, methodName, withArgument);
        table.TryAdd(methodName, handler);
        return handler;
    }

    private static MessageHandler? Build(Type type, string methodName, bool withArgument)
    {
        MethodInfo? noParameter = null;
        MethodInfo? oneParameter = null;
        for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (MethodInfo m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != methodName || m.IsGenericMethodDefinition)
                {
                    continue;
                }

                ParameterInfo[] parameters = m.GetParameters();
                if (parameters.Length == 0)
                {
                    noParameter ??= m;
                }
                else if (parameters.Length == 1 && !parameters[0].ParameterType.IsByRef)
                {
                    oneParameter ??= m;
                }
            }
        }

        MethodInfo? chosen = withArgument ? oneParameter ?? noParameter : noParameter ?? oneParameter;
        return chosen is null ? null : Compile(type, chosen);
    }

    private static MessageHandler Compile(Type type, MethodInfo method)
    {
        ParameterExpression target = Expression.Parameter(typeof(object), "target");
        ParameterExpression argument = Expression.Parameter(typeof(object), "argument");
        Expression instance = Expression.Convert(target, method.DeclaringType ?? type);
        ParameterInfo[] parameters = method.GetParameters();
        Type? parameterType = parameters.Length == 1 ? parameters[0].ParameterType : null;
        Expression call = parameterType is null
            ? Expression.Call(instance, method)
            : Expression.Call(instance, method, Expression.Convert(argument, parameterType));
        // The result matters only for handlers that are timed sequences; a method without one yields null.
        Expression body = method.ReturnType == typeof(void)
            ? Expression.Block(call, Expression.Constant(null, typeof(object)))
            : Expression.Convert(call, typeof(object));
        Func<object, object?, object?> invoke = Expression.Lambda<Func<object, object?, object?>>(body, target, argument).Compile();
        return new MessageHandler(method, invoke, parameterType);
    }
}
