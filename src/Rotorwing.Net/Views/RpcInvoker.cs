using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Net.Views;

/// <summary>
/// Invokes a remote call on the behaviours of a scene object by method name. Look-ups are cached per
/// behaviour type, name and argument count; a method may take the call's arguments in order and, optionally, a
/// trailing <see cref="NetworkMessageInfo"/>. An int argument is accepted by a float parameter. A method that
/// returns an iterator runs as a timed sequence of its behaviour.
/// </summary>
internal static class RpcInvoker
{
    private static readonly ConcurrentDictionary<(Type Type, string Name, int Arity), Candidate[]> Cache = new();

    /// <summary>Invokes the call on every behaviour of the object that has a matching method; returns how many did.</summary>
    public static int Invoke(SceneObject target, string method, object[] arguments, NetworkMessageInfo info, Action<string> log)
    {
        int invoked = 0;
        foreach (Component component in target.Components.ToArray())
        {
            if (component is not Behaviour behaviour || behaviour.IsGone)
            {
                continue;
            }

            foreach (Candidate candidate in Find(behaviour.GetType(), method, arguments.Length))
            {
                if (!candidate.TryBind(arguments, info, out object?[] bound))
                {
                    continue;
                }

                invoked++;
                try
                {
                    object? result = candidate.Method.Invoke(behaviour, bound);
                    if (result is IEnumerator routine)
                    {
                        behaviour.StartSequence(routine);
                    }
                }
                catch (TargetInvocationException e)
                {
                    log($"Remote call {method} on {behaviour} failed: {e.InnerException}");
                }

                break;
            }
        }

        return invoked;
    }

    private static Candidate[] Find(Type type, string name, int arity) =>
        Cache.GetOrAdd((type, name, arity), static key => Inspect(key.Type, key.Name, key.Arity));

    private static Candidate[] Inspect(Type type, string name, int arity)
    {
        var found = new List<Candidate>();
        for (Type? t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (MethodInfo method in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (method.Name != name || method.IsGenericMethodDefinition)
                {
                    continue;
                }

                ParameterInfo[] parameters = method.GetParameters();
                bool takesInfo = parameters.Length == arity + 1 && parameters[^1].ParameterType == typeof(NetworkMessageInfo);
                if (parameters.Length == arity || takesInfo)
                {
                    found.Add(new Candidate(method, [.. parameters.Take(arity).Select(p => p.ParameterType)], takesInfo));
                }
            }
        }

        // Methods that also take the message info come last, so an exact match wins.
        return [.. found.OrderBy(c => c.TakesInfo)];
    }

    private sealed record Candidate(MethodInfo Method, Type[] Parameters, bool TakesInfo)
    {
        public bool TryBind(object[] arguments, NetworkMessageInfo info, out object?[] bound)
        {
            bound = new object?[Parameters.Length + (TakesInfo ? 1 : 0)];
            for (int i = 0; i < Parameters.Length; i++)
            {
                object argument = arguments[i];
                Type wanted = Parameters[i];
                if (wanted.IsInstanceOfType(argument))
                {
                    bound[i] = argument;
                }
                else if (wanted == typeof(float) && argument is int whole)
                {
                    bound[i] = (float)whole;
                }
                else
                {
                    return false;
                }
            }

            if (TakesInfo)
            {
                bound[^1] = info;
            }

            return true;
        }
    }
}
