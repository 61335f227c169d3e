using System.Linq.Expressions;
using System.Reflection;

namespace KorvanRush.Game.Core;

/// <summary>
/// A fresh copy of a record for one use (a shot, a spawn): every public field copied, lists as new lists, so the
/// copy can be changed without touching the record it came from. Compiled once per record class.
/// </summary>
public static class RecordCopier<T> where T : class, new()
{
    public static readonly Func<T, T> Copy = Build();

    private static Func<T, T> Build()
    {
        var source = Expression.Parameter(typeof(T), "source");
        var bindings = new List<MemberBinding>();
        foreach (var field in typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.IsInitOnly || field.IsLiteral)
                continue;
            Expression value = Expression.Field(source, field);
            if (field.FieldType.IsGenericType && field.FieldType.GetGenericTypeDefinition() == typeof(List<>))
            {
                var copy = Expression.New(field.FieldType.GetConstructor([typeof(IEnumerable<>).MakeGenericType(field.FieldType.GetGenericArguments()[0])])!, value);
                value = Expression.Condition(Expression.Equal(value, Expression.Constant(null, field.FieldType)), Expression.Constant(null, field.FieldType), copy);
            }
            bindings.Add(Expression.Bind(field, value));
        }
        var body = Expression.MemberInit(Expression.New(typeof(T)), bindings);
        return Expression.Lambda<Func<T, T>>(body, source).Compile();
    }
}
