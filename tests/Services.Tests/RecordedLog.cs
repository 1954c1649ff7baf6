/*
 * Collects log lines in memory: the loggers created for the different categories write to one
 * queue owned by the provider, so Entries shows them together in the order they were queued.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Services.Tests;

/// <summary>Every line the services log, kept with its level, category and exception, for tests that look at the log.</summary>
internal sealed class RecordedLog : ILoggerProvider
{
    public sealed record Entry(string Category, LogLevel Level, string Message, Exception? Exception);

    /// <summary>
    /// Services may log from several threads at once, so the queue must accept concurrent writes.
    /// </summary>
    private readonly ConcurrentQueue<Entry> entries = new();

    public IReadOnlyCollection<Entry> Entries => entries;

    public ILogger CreateLogger(string categoryName) => new Logger(categoryName, entries);

    public void Dispose()
    {
    }

    private sealed class Logger(string category, ConcurrentQueue<Entry> entries) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// The message is formatted at once, so an entry holds the final text and not the state
        /// object.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
            => entries.Enqueue(new Entry(category, logLevel, formatter(state, exception), exception));
    }
}
