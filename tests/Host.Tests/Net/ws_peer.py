"""A WebSocket peer for the transport tests, on Debian's python3-websockets.

Prints "port N" once listening. On each connection it sends one packet whose body is the
connection count (big-endian int). Binary messages starting with b"CMD:" are commands;
any other binary message is echoed back unchanged.
"""
import asyncio, struct, sys
import websockets

connections = 0

def packet(body):
    return struct.pack('>H', 4 + len(body)) + b'BW' + body

async def handler(ws, path=None):
    global connections
    connections += 1
    await ws.send(packet(struct.pack('>i', connections)))
    async for message in ws:
        if isinstance(message, str):
            continue
        if not message.startswith(b'CMD:'):
            await ws.send(message)
            continue
        command, _, argument = message[4:].decode().partition(':')
        if command == 'close':
            await ws.close(4000, argument)
        elif command == 'text':
            await ws.send(argument)
        elif command == 'big':
            # 20 packets of 1000 bytes in one message, more than the receive buffer holds
            await ws.send(b''.join(packet(struct.pack('>i', i) + bytes(992)) for i in range(20)))
        elif command == 'huge':
            await ws.send(struct.pack('>H', 20000) + b'BW' + bytes(16996))
        elif command == 'drop':
            ws.transport.abort()

async def main():
    async with websockets.serve(handler, '127.0.0.1', 0) as server:
        port = server.sockets[0].getsockname()[1]
        print('port', port, flush=True)
        await asyncio.get_running_loop().run_in_executor(None, sys.stdin.read)

asyncio.run(main())
