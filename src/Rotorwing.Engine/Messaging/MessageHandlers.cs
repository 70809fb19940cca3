using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.Messaging;

/// <summary>
/// A compiled call of one named method on one behaviour type. It takes its arguments by position and, when
/// <see cref="TakesContext"/>, the call's context as a trailing parameter.
/// </summary>
internal sealed class MessageHandler<TContext>(MethodInfo method, Type[] parameterTypes, bool takesContext, Func<object, MessageArguments, TContext, object?> invoke)
{
    public MethodInfo Method { get; } = method;

    /// <summary>The parameters that take arguments, in order (the trailing context parameter not included).</summary>
    public Type[] ParameterTypes { get; } = parameterTypes;

    public bool TakesContext { get; } = takesContext;

    public bool ReturnsSequence { get; } = typeof(IEnumerator).IsAssignableFrom(method.ReturnType);

    /// <summary>Declared by a game behaviour rather than by the engine's base classes.</summary>
    public bool DeclaredBelowBehaviour { get; } =
        method.DeclaringType is { } declaring && declaring != typeof(Behaviour) && typeof(Behaviour).IsAssignableFrom(declaring);

    /// <summary>Calls the method and returns what it returned (null for a method without a result).</summary>
    public object? Invoke(object target, MessageArguments arguments, TContext context) => invoke(target, arguments, context);

    /// <summary>Calls the handler on a behaviour; a handler that returns an iterator runs as a timed sequence of it.</summary>
    public void Call(Behaviour behaviour, MessageArguments arguments, TContext context)
    {
        if (invoke(behaviour, arguments, context) is IEnumerator routine)
        {
            behaviour.StartSequence(routine);
        }
    }

    /// <summary>True when every argument is of its parameter's type (a whole number also fits a float parameter).</summary>
    public bool Accepts(MessageArguments arguments)
    {
        if (arguments.Count != ParameterTypes.Length)
        {
            return false;
        }

        for (int i = 0; i < ParameterTypes.Length; i++)
        {
            object? argument = arguments[i];
            Type wanted = ParameterTypes[i];
            if (!wanted.IsInstanceOfType(argument) && !(wanted == typeof(float) && argument is int))
            {
                return false;
            }
        }

        return true;
    }
}

/// <summary>
/// Finds and compiles the handlers of a name for a type and an argument count, once; later look-ups are a
/// dictionary read. Methods are matched by exact name (letter case included), public or not, declared on the
/// type or a base type, taking that many parameters, or that many and then one of type
/// <typeparamref name="TContext"/>. Handlers come in declaration order, most derived type first, and those that
/// take exactly the arguments before those that also take the context.
/// </summary>
internal static class MessageHandlers<TContext>
{
    private static readonly ConcurrentDictionary<(Type Type, string Name, int Arity), MessageHandler<TContext>[]> Cache = new();

    public static MessageHandler<TContext>[] Find(Type type, string methodName, int arity) =>
        Cache.GetOrAdd((type, methodName, arity), static key => Build(key.Type, key.Name, key.Arity));

    private static MessageHandler<TContext>[] Build(Type type, string methodName, int arity)
    {
        var exact = new List<MessageHandler<TContext>>();
        var withContext = new List<MessageHandler<TContext>>();
        for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (MethodInfo m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != methodName || m.IsGenericMethodDefinition)
                {
                    continue;
                }

                ParameterInfo[] parameters = m.GetParameters();
                if (parameters.Any(p => p.ParameterType.IsByRef || p.ParameterType.IsByRefLike || p.ParameterType.IsPointer))
                {
                    continue;
                }

                if (parameters.Length == arity)
                {
                    exact.Add(Compile(type, m, parameters, takesContext: false));
                }
                else if (parameters.Length == arity + 1 && parameters[^1].ParameterType == typeof(TContext))
                {
                    withContext.Add(Compile(type, m, parameters, takesContext: true));
                }
            }
        }

        return [.. exact, .. withContext];
    }

    private static MessageHandler<TContext> Compile(Type type, MethodInfo method, ParameterInfo[] parameters, bool takesContext)
    {
        ParameterExpression target = Expression.Parameter(typeof(object), "target");
        ParameterExpression arguments = Expression.Parameter(typeof(MessageArguments), "arguments");
        ParameterExpression context = Expression.Parameter(typeof(TContext), "context");
        PropertyInfo item = typeof(MessageArguments).GetProperty("Item")!;
        Type[] argumentTypes = [.. parameters.Take(parameters.Length - (takesContext ? 1 : 0)).Select(p => p.ParameterType)];

        var values = new List<Expression>();
        for (int i = 0; i < argumentTypes.Length; i++)
        {
            Expression raw = Expression.Property(arguments, item, Expression.Constant(i));
            values.Add(argumentTypes[i] == typeof(float)
                ? Expression.Call(typeof(ArgumentCast), nameof(ArgumentCast.ToSingle), null, raw)
                : Expression.Call(typeof(ArgumentCast), nameof(ArgumentCast.To), [argumentTypes[i]], raw));
        }

        if (takesContext)
        {
            values.Add(context);
        }

        Expression call = Expression.Call(Expression.Convert(target, method.DeclaringType ?? type), method, values);
        // The result matters only for handlers that are timed sequences; a method without one yields null.
        Expression body = method.ReturnType == typeof(void)
            ? Expression.Block(call, Expression.Constant(null, typeof(object)))
            : Expression.Convert(call, typeof(object));
        Func<object, MessageArguments, TContext, object?> invoke =
            Expression.Lambda<Func<object, MessageArguments, TContext, object?>>(body, target, arguments, context).Compile();
        return new MessageHandler<TContext>(method, argumentTypes, takesContext, invoke);
    }
}

/// <summary>
/// The handler of a named message: with an argument, a method taking one parameter is preferred, else one
/// taking none (the argument is dropped); without, the other way round (the parameter gets its default).
/// </summary>
internal static class MessageHandlers
{
    // The choice per message kind is kept too, so a send costs one dictionary read.
    private static readonly ConcurrentDictionary<(Type Type, string Name, bool WithArgument), MessageHandler<NoContext>?> Chosen = new();

    public static MessageHandler<NoContext>? Find(Type type, string methodName, bool withArgument) =>
        Chosen.GetOrAdd((type, methodName, withArgument), static key => Choose(key.Type, key.Name, key.WithArgument));

    /// <summary>Finds the handlers of a message on a type now, sent with an argument and without, so later sends only read them.</summary>
    public static void Prepare(Type type, string methodName)
    {
        Find(type, methodName, withArgument: true);
        Find(type, methodName, withArgument: false);
    }

    private static MessageHandler<NoContext>? Choose(Type type, string methodName, bool withArgument)
    {
        MessageHandler<NoContext>? one = First(type, methodName, 1);
        MessageHandler<NoContext>? none = First(type, methodName, 0);
        return withArgument ? one ?? none : none ?? one;
    }

    private static MessageHandler<NoContext>? First(Type type, string methodName, int arity)
    {
        MessageHandler<NoContext>[] found = MessageHandlers<NoContext>.Find(type, methodName, arity);
        return found.Length > 0 ? found[0] : null;
    }
}
