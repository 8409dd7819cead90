using System.Reflection;

namespace WineReflectionCheck;

/// <summary>
/// Sets and reads properties by reflection on many types, as a game reading templates does, with collections
/// in between. The runtime compiles a small invoking method for each property set more than once and frees
/// it by a finalizer once the type's reflection cache is let go: that freeing is what this program exercises.
/// </summary>
internal static class Program
{
    private static readonly Type[] Open = [typeof(Box<>), typeof(Pair<>)];
    private static readonly Type[] Arguments = [typeof(int), typeof(long), typeof(short), typeof(byte), typeof(float), typeof(double), typeof(decimal), typeof(char), typeof(bool), typeof(string), typeof(object), typeof(Guid), typeof(DateTime), typeof(TimeSpan), typeof(Uri), typeof(Version), typeof(int[]), typeof(string[]), typeof(List<int>), typeof(Exception)];

    public static int Main(string[] args)
    {
        int rounds = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 30;
        long touched = 0;
        for (int round = 0; round < rounds; round++)
        {
            foreach (Type open in Open)
            {
                foreach (Type argument in Arguments)
                    touched += Touch(open.MakeGenericType(argument));
            }

            // Garbage for the collector, so reflection caches are let go and their finalizers run.
            var junk = new List<byte[]>();
            for (int i = 0; i < 2000; i++)
                junk.Add(new byte[1000]);
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        Console.WriteLine($"{rounds} rounds: {touched} properties set and read by reflection");
        return 0;
    }

    private static int Touch(Type type)
    {
        int count = 0;
        for (int copy = 0; copy < 3; copy++)
        {
            object target = Activator.CreateInstance(type)!;
            foreach (PropertyInfo property in type.GetProperties())
            {
                property.SetValue(target, property.GetValue(target));
                count++;
            }
        }

        return count;
    }
}

internal sealed class Box<T>
{
    public T? Value { get; set; }

    public int Number { get; set; }

    public string? Name { get; set; }
}

internal sealed class Pair<T>
{
    public T? First { get; set; }

    public T? Second { get; set; }

    public bool Flag { get; set; }
}
