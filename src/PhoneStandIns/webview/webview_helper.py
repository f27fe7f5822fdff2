#!/usr/bin/python3
"""The game's in-app web page view: WebKitGTK 4.1 in a process of its own, driven by JSON lines on stdin.

Commands: {"op": "insets", "top", "left", "bottom", "right"}, {"op": "parent", "xid"}, {"op": "toolbar", "show"},
{"op": "scheme", "name"}, {"op": "load", "url"}, {"op": "show" | "hide", "fade", "duration"},
{"op": "clear", "what": "cache" | "cookies"}. End of input ends the process.
Events on stdout: {"ev": "ready"}, {"ev": "unavailable", "reason"}, {"ev": "loaded", "ok", "error"},
{"ev": "message", "url", "page"}, {"ev": "close"}.
Website data is ephemeral: nothing is kept once the process ends.
"""
import json
import os
import shutil
import sys
import threading
import warnings

warnings.filterwarnings("ignore", category=DeprecationWarning)


def send(**event):
    sys.stdout.write(json.dumps(event) + "\n")
    sys.stdout.flush()


try:
    import gi
    gi.require_version("Gtk", "3.0")
    gi.require_version("Gdk", "3.0")
    gi.require_version("GdkX11", "3.0")
    gi.require_version("WebKit2", "4.1")
    from gi.repository import Gdk, GdkX11, GLib, Gtk, WebKit2
except (ImportError, ValueError) as e:
    send(ev="unavailable", reason="WebKitGTK 4.1 cannot be loaded (%s)" % e)
    sys.exit(0)

if not Gtk.init_check(None)[0]:
    send(ev="unavailable", reason="GTK cannot open the display")
    sys.exit(0)


class PageView:
    def __init__(self):
        self.schemes = set()
        self.insets = (0, 0, 0, 0)
        self.parent_xid = 0
        self.fade_source = 0
        self.data = WebKit2.WebsiteDataManager.new_ephemeral()
        context = WebKit2.WebContext.new_with_website_data_manager(self.data)
        self.view = WebKit2.WebView.new_with_context(context)
        self.view.connect("decide-policy", self.on_policy)
        self.view.connect("load-changed", self.on_load_changed)
        self.view.connect("load-failed", self.on_load_failed)
        self.toolbar = Gtk.Box(orientation=Gtk.Orientation.HORIZONTAL, spacing=4)
        for label, action in (("Back", lambda _: self.view.go_back()), ("Forward", lambda _: self.view.go_forward()),
                              ("Close", lambda _: send(ev="close"))):
            button = Gtk.Button(label=label)
            button.connect("clicked", action)
            self.toolbar.pack_start(button, False, False, 0)
        box = Gtk.Box(orientation=Gtk.Orientation.VERTICAL)
        box.pack_start(self.toolbar, False, False, 0)
        box.pack_start(self.view, True, True, 0)
        self.window = Gtk.Window(type=Gtk.WindowType.TOPLEVEL, title="Game page")
        self.window.set_default_size(1280, 720)
        self.window.add(box)
        self.window.connect("delete-event", self.on_delete)

    def on_delete(self, *_):
        send(ev="close")
        return True

    def on_policy(self, view, decision, kind):
        if kind in (WebKit2.PolicyDecisionType.NAVIGATION_ACTION, WebKit2.PolicyDecisionType.NEW_WINDOW_ACTION):
            uri = decision.get_navigation_action().get_request().get_uri() or ""
            if uri.split(":", 1)[0].lower() in self.schemes:
                send(ev="message", url=uri, page=view.get_uri())
                decision.ignore()
                return True
        return False

    def on_load_changed(self, view, event):
        if event == WebKit2.LoadEvent.FINISHED:
            send(ev="loaded", ok=True, error="")

    def on_load_failed(self, view, event, uri, error):
        if (uri or "").split(":", 1)[0].lower() not in self.schemes:
            send(ev="loaded", ok=False, error=error.message)
        return False

    def place(self):
        top, left, bottom, right = self.insets
        gdk_window = self.window.get_window()
        if self.parent_xid and gdk_window is not None:
            parent = GdkX11.X11Window.foreign_new_for_display(Gdk.Display.get_default(), self.parent_xid)
            if parent is not None:
                width = max(1, parent.get_width() - left - right)
                height = max(1, parent.get_height() - top - bottom)
                gdk_window.reparent(parent, left, top)
                self.window.resize(width, height)
                gdk_window.move_resize(left, top, width, height)

    def fade(self, start, end, duration, done=None):
        if self.fade_source:
            GLib.source_remove(self.fade_source)
            self.fade_source = 0
        steps = max(1, int(duration * 30))
        state = {"i": 0}

        def step():
            state["i"] += 1
            self.window.set_opacity(start + (end - start) * state["i"] / steps)
            if state["i"] < steps:
                return True
            self.fade_source = 0
            if done:
                done()
            return False

        self.window.set_opacity(start)
        self.fade_source = GLib.timeout_add(int(1000 * duration / steps), step)

    def run(self, command):
        op = command.get("op")
        if op == "insets":
            self.insets = (command["top"], command["left"], command["bottom"], command["right"])
        elif op == "parent":
            self.parent_xid = int(command["xid"])
        elif op == "toolbar":
            self.toolbar.set_visible(bool(command["show"]))
            self.toolbar.set_no_show_all(not command["show"])
        elif op == "scheme":
            self.schemes.add(command["name"].lower())
        elif op == "load":
            self.view.load_uri(command["url"] or "about:blank")
        elif op == "show":
            self.window.show_all()
            self.place()
            if command.get("fade"):
                self.fade(0.0, 1.0, command.get("duration", 0.4))
            else:
                self.window.set_opacity(1.0)
        elif op == "hide":
            if command.get("fade"):
                self.fade(1.0, 0.0, command.get("duration", 0.4), self.window.hide)
            else:
                self.window.hide()
        elif op == "clear":
            if command.get("what") == "cookies":
                kinds = WebKit2.WebsiteDataTypes.COOKIES
            else:
                kinds = WebKit2.WebsiteDataTypes.DISK_CACHE | WebKit2.WebsiteDataTypes.MEMORY_CACHE
            self.data.clear(kinds, 0, None, None, None)
        return False


def read_commands(page):
    for line in sys.stdin:
        line = line.strip()
        if not line:
            continue
        try:
            command = json.loads(line)
        except ValueError:
            continue
        GLib.idle_add(page.run, command)
    GLib.idle_add(Gtk.main_quit)


page = PageView()
threading.Thread(target=read_commands, args=(page,), daemon=True).start()
send(ev="ready")
try:
    Gtk.main()
finally:
    home = os.environ.get("GAMEHOST_WEBVIEW_HOME")
    if home:
        shutil.rmtree(home, ignore_errors=True)
